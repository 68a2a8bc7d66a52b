using System.Globalization;

namespace Kerf.Platform.Hosting;

/// <summary>A condition a headless host waited for did not hold in time; the message names it and the time waited.</summary>
public sealed class WaitTimeoutException : Exception
{
    public WaitTimeoutException(string condition, float waitedSeconds, string? firstErrorLine = null)
        : base(Describe(condition, waitedSeconds, firstErrorLine))
    {
        Condition = condition;
        WaitedSeconds = waitedSeconds;
    }

    public string Condition { get; }

    public float WaitedSeconds { get; }

    private static string Describe(string condition, float waitedSeconds, string? firstErrorLine)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"waited {waitedSeconds:0.0##} s for '{condition}'");
        return firstErrorLine == null ? text : text + "; the log's first error: " + firstErrorLine;
    }
}
