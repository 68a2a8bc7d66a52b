using System.Globalization;
using Kerf.Data.Profile;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;

namespace Kerf.Bot;

/// <summary>
/// Plays levels with an <see cref="AutoplayBot"/>, stepping a <see cref="HeadlessHost"/> at its
/// fixed frame as fast as the CPU allows: every level of the level table from the player's current
/// level on, or the level counter values of <see cref="Range"/>. It reports one line per level and
/// stops at the first level that is not won within <see cref="MaxAttempts"/> attempts or within
/// <see cref="LevelTimeLimit"/> seconds of game time, so a stuck level fails the run instead of
/// hanging it. At the end it reports what the run did (<see cref="Summary"/>); an error line in
/// the log at any time fails the run, named in the last line.
///
/// A level counts as started when its cutting controller appears, as failed when the same level
/// starts again (a restart), and as won when the player's level counter moves on. Bonus levels
/// met on the way are played and reported too. Without a range the run is over once the table's
/// last row has been won as an ordinary level; with one, once its last level has been won.
/// </summary>
public sealed class AutoplayRun : IDisposable
{
    public const int MaxAttempts = 3;

    /// <summary>Game seconds a level may take over all its attempts.</summary>
    public const float DefaultLevelTimeLimit = 120f;

    /// <summary>Seconds allowed between a win and the next level's start, and before the first one.</summary>
    public const float DefaultBetweenLevelsLimit = 30f;

    private readonly HeadlessHost _host;
    private readonly Engine _engine;
    private readonly Action<string>? _report;
    private readonly List<AutoplayLevel> _levels = new();
    private readonly AutoplayBot _bot;
    private readonly AutoplayTally _tally;
    private readonly ErrorLineWatch _errors = new();
    private GameController? _seenController;
    private AutoplayLevel? _current;
    private double _idleSince;
    private double _idleSinceUnscaled;

    /// <param name="host">The host of an engine whose start scene has been asked for (usually "Init").</param>
    /// <param name="report">Receives one line per level, the closing line and the summary.</param>
    /// <param name="range">
    /// The level counter values to play, or null for the rest of the level table. The player's
    /// counter is set to the first value here, so it must come before the first level is chosen
    /// (a fresh profile can then start anywhere); the run is over once the last value is won.
    /// </param>
    public AutoplayRun(HeadlessHost host, Action<string>? report = null, LevelRange? range = null)
    {
        _host = host;
        var engine = host.Engine;
        _engine = engine;
        _report = report;
        Range = range;
        if (range is { } levels)
        {
            SetStartLevel(levels.First);
        }

        _bot = new AutoplayBot(engine);
        _tally = new AutoplayTally(engine);
        engine.Log.AddSink(_errors);
        _idleSince = engine.Clock.Time;
        _idleSinceUnscaled = engine.Clock.UnscaledTime;
    }

    public float LevelTimeLimit { get; init; } = DefaultLevelTimeLimit;

    public float BetweenLevelsLimit { get; init; } = DefaultBetweenLevelsLimit;

    /// <summary>The level counter values this run plays, or null for the rest of the level table.</summary>
    public LevelRange? Range { get; }

    /// <summary>What the run did; complete once the run is finished.</summary>
    public AutoplaySummary Summary => _tally.Summary;

    /// <summary>Error lines the log received during the run.</summary>
    public int ErrorLines => _errors.Count;

    public AutoplayBot Bot => _bot;

    public IReadOnlyList<AutoplayLevel> Levels => _levels;

    public bool Finished { get; private set; }

    /// <summary>Every level was won within the limits.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Why the run stopped short, or null.</summary>
    public string? Failure { get; private set; }

    public long FramesStepped { get; private set; }

    /// <summary>Steps until the run is finished; true when every level was won.</summary>
    public bool RunToEnd()
    {
        while (!Finished)
        {
            Step();
        }

        return Succeeded;
    }

    /// <summary>One frame of the game, then a look at where the run stands.</summary>
    public void Step()
    {
        if (Finished)
        {
            return;
        }

        _host.Step();
        FramesStepped++;
        _tally.Observe();
        Observe();
    }

    /// <summary>Ends an unfinished run as not won, for the reason given (a frame budget ran out); its summary is reported.</summary>
    public void Stop(string reason)
    {
        if (!Finished)
        {
            Fail(reason, null);
        }
    }

    public void Dispose()
    {
        _bot.Dispose();
        _tally.Dispose();
        _engine.Log.RemoveSink(_errors);

        // The last level's controller, and through it its scene, is not the run's to keep.
        _seenController = null;
    }

    // The store is the profile's only truth: before the start-up scene has made the profile, the
    // counter is written under the profile's own key.
    private void SetStartLevel(int level)
    {
        if (DataManager.Instance is { } data)
        {
            data.LevelIndex = level;
        }
        else
        {
            _engine.Settings.SetInt(DataManager.LaserGameKey + "LevelIndex", level);
        }
    }

    private void Observe()
    {
        var data = DataManager.Instance;
        var controller = GameController.Instance;
        var clock = _engine.Clock;
        if (controller != null && controller != _seenController && data != null)
        {
            _seenController = controller;
            Started(data);
            if (Finished)
            {
                return;
            }
        }

        if (_current is { Won: false } level)
        {
            if (data != null && data.LevelIndex != level.LevelIndex)
            {
                Won(level, data);
                return;
            }

            // Game time stands still under an ad card; the unscaled clock catches a run that never gets going again.
            if (clock.Time - level.StartTime > LevelTimeLimit || clock.UnscaledTime - level.StartUnscaledTime > LevelTimeLimit * 3f)
            {
                level.Seconds = clock.Time - level.StartTime;
                Fail(level.Describe() + string.Create(CultureInfo.InvariantCulture, $" (stuck: over {LevelTimeLimit:0} s of game time)"), level);
            }

            return;
        }

        if (clock.Time - _idleSince > BetweenLevelsLimit || clock.UnscaledTime - _idleSinceUnscaled > BetweenLevelsLimit * 3f)
        {
            var after = _current == null ? string.Empty : $" after level {_current.LevelIndex} {_current.Scene}";
            var scene = _engine.Scenes.ActiveSceneName;
            Fail(string.Create(CultureInfo.InvariantCulture, $"autoplay: no level started{after} within {BetweenLevelsLimit:0} s of game time (scene '{scene}')"), null);
        }
    }

    private void Started(DataManager data)
    {
        var clock = _engine.Clock;
        var index = data.LevelIndex;
        if (_current is { Won: false } same && same.LevelIndex == index)
        {
            same.Attempts++;
            if (same.Attempts > MaxAttempts)
            {
                same.Attempts = MaxAttempts;
                same.Seconds = clock.Time - same.StartTime;
                Fail(same.Describe() + string.Create(CultureInfo.InvariantCulture, $" (failed {MaxAttempts} times)"), same);
            }

            return;
        }

        var bonus = data.CurrentLevelIsBonus();
        _current = new AutoplayLevel(index, _engine.Scenes.ActiveSceneName, bonus, bonus ? 0 : index - data.BonusLevelCount(), clock.Time, clock.UnscaledTime)
        {
            WaitsBefore = _bot.Waits,
        };
        _levels.Add(_current);
    }

    private void Won(AutoplayLevel level, DataManager data)
    {
        var clock = _engine.Clock;
        level.Won = true;
        level.Seconds = clock.Time - level.StartTime;
        level.Waits = _bot.Waits - level.WaitsBefore;
        _report?.Invoke(level.Describe());
        _idleSince = clock.Time;
        _idleSinceUnscaled = clock.UnscaledTime;

        var rows = data.levelConfigDataList.dataList.Count;
        if (Range is { } range ? level.LevelIndex >= range.Last : !level.Bonus && level.TableId >= rows)
        {
            var attempts = _levels.Sum(l => l.Attempts);
            var seconds = _levels.Sum(l => l.Seconds);
            var what = Range is { } r ? $"levels {r} won" : "every level won";
            Finish(string.Create(CultureInfo.InvariantCulture, $"autoplay: {what}: {_levels.Count} levels ({rows} in the level table), {attempts} attempts, {seconds:0.0} s of game time"), null, won: true);
        }
    }

    private void Fail(string line, AutoplayLevel? level) => Finish(line, level, won: false);

    /// <summary>Ends the run: its closing line, the summary, and the verdict (an error line in the log fails a run that won).</summary>
    private void Finish(string line, AutoplayLevel? failedAt, bool won)
    {
        Finished = true;
        _report?.Invoke(line);
        if (failedAt != null)
        {
            _report?.Invoke(string.Create(CultureInfo.InvariantCulture, $"autoplay: failed at level {failedAt.LevelIndex} {failedAt.Scene}"));
        }

        foreach (var summaryLine in _tally.Finish(_levels).Lines())
        {
            _report?.Invoke(summaryLine);
        }

        if (!won)
        {
            Failure = line;
        }
        else if (_errors.Count > 0)
        {
            Failure = string.Create(CultureInfo.InvariantCulture, $"autoplay: {_errors.Count} error line{(_errors.Count == 1 ? string.Empty : "s")} in the log; the first: {_errors.First}");
            _report?.Invoke(Failure);
        }

        Succeeded = Failure == null;
    }
}
