/*
 * Turns each level call into one event that the recorder stamps with the engine's clock, logs and
 * writes to its sink; no state is kept between calls, so a repeated call records again.
 */
namespace Kerf.Platform.Services;

/// <summary>The desktop's game-analytics level calls: recorded under the source "levels" with the parameter "level".</summary>
public sealed class LocalGameAnalytics : IGameAnalytics
{
    public const string Source = "levels";

    private readonly EventRecorder _recorder;

    public LocalGameAnalytics(EventRecorder recorder)
    {
        _recorder = recorder;
    }

    public void StartLevel(string level) => Record("start_level", level);

    public void FinishLevel(string level) => Record("finish_level", level);

    public void FailLevel(string level) => Record("fail_level", level);

    /// <summary>
    /// StartLevel("7") becomes an event named start_level whose only parameter pair is level = 7.
    /// </summary>
    private void Record(string name, string level) => _recorder.Record(Source, name, new[] { new KeyValuePair<string, string>("level", level) });
}
