namespace Kerf.Platform.Services;

/// <summary>A running loop started by <see cref="Audio.PlayLoop"/>; the default value is no loop.</summary>
public readonly record struct SoundLoop(int Id)
{
    public static SoundLoop None => default;

    public bool IsValid => Id > 0;
}
