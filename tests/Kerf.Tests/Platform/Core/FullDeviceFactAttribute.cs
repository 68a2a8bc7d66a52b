namespace Kerf.Tests.Platform.Core;

/// <summary>A test that writes to the real full device, /dev/full; skipped where there is none.</summary>
public sealed class FullDeviceFactAttribute : FactAttribute
{
    public const string Path = "/dev/full";

    public FullDeviceFactAttribute()
    {
        if (!File.Exists(Path))
        {
            Skip = Path + " is not on this system";
        }
    }
}
