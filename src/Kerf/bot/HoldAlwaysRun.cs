using System.Globalization;
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Level;
using Kerf.Platform.Hosting;
using Kerf.Ui;

namespace Kerf.Bot;

/// <summary>
/// The careless player: on every row of the level table it puts a finger down as soon as the
/// level lets it and never lifts it, so the laser cuts every piece in one go whatever stands in
/// its way. It proves the difficulty rule that from <see cref="FirstRowThatMustFail"/> on no
/// level is won by holding: each of those rows must fail. Each row is opened directly by its
/// scene name, so the result of one row never depends on the one before.
/// </summary>
public sealed class HoldAlwaysRun
{
    /// <summary>The first row of the level table that holding must lose: the rows before teach cutting.</summary>
    public const int FirstRowThatMustFail = 8;

    /// <summary>Game seconds a held level may take before it counts as stuck.</summary>
    public const float LevelTimeLimit = 180f;

    private readonly HeadlessHost _host;
    private readonly Action<string>? _report;
    private readonly List<HoldAlwaysResult> _results = new();

    public HoldAlwaysRun(HeadlessHost host, Action<string>? report = null)
    {
        _host = host;
        _report = report;
    }

    public IReadOnlyList<HoldAlwaysResult> Results => _results;

    /// <summary>Game seconds the finger waits, once the laser is at its first path, before it goes down.</summary>
    public float StartDelay { get; init; }

    /// <summary>Rows that must fail but were won by holding, or never ended.</summary>
    public IEnumerable<HoldAlwaysResult> Broken => _results.Where(r => r.Row >= FirstRowThatMustFail && r.Outcome != HoldAlwaysOutcome.Failed);

    /// <summary>
    /// Plays <paramref name="scenes"/> (the level table's scene names, row 1 first) and reports one
    /// line per row and a summary. True when every row from <see cref="FirstRowThatMustFail"/> on failed.
    /// </summary>
    public bool Run(IReadOnlyList<string> scenes)
    {
        for (var i = 0; i < scenes.Count; i++)
        {
            var result = Play(i + 1, scenes[i]);
            _results.Add(result);
            _report?.Invoke(result.ToString());
        }

        var mustFail = _results.Count(r => r.Row >= FirstRowThatMustFail);
        var broken = Broken.ToList();
        if (mustFail == 0)
        {
            _report?.Invoke($"hold-always: no row from {FirstRowThatMustFail} on to check");
            return true;
        }

        _report?.Invoke(string.Create(
            CultureInfo.InvariantCulture,
            $"hold-always: rows {FirstRowThatMustFail}-{scenes.Count}: {mustFail - broken.Count} of {mustFail} lost by holding{(broken.Count == 0 ? string.Empty : "; won or stuck: " + string.Join(", ", broken.Select(r => r.Row)))}"));
        return broken.Count == 0;
    }

    private HoldAlwaysResult Play(int row, string scene)
    {
        var engine = _host.Engine;
        var previous = GameController.Instance;
        engine.Scenes.Load(scene);
        _host.Until(() => GameController.Instance is { } c && c != previous && c.SceneObject.IsLive, 5f, $"the level controller of {scene}");
        var controller = GameController.Instance!;
        var start = engine.Clock.Time;

        // The finger goes down on the level's press catcher as soon as the laser is at its first
        // path (a press before that is not remembered), and stays down to the end.
        _host.Until(() => controller.canPlay && PressPoint(out _), 10f, $"the laser at the first path of {scene}");
        _host.Run(StartDelay);
        PressPoint(out var at);
        _host.Press(at);
        var limit = start + LevelTimeLimit;
        while (!controller.IsOver && engine.Clock.Time < limit)
        {
            _host.Step();
        }

        _host.Release();
        var outcome = !controller.IsOver ? HoldAlwaysOutcome.Stuck : controller.IsWon ? HoldAlwaysOutcome.Won : HoldAlwaysOutcome.Failed;
        return new HoldAlwaysResult(row, scene, outcome, engine.Clock.Time - start, controller.currentIndex, controller.triggers.Count);
    }

    private bool PressPoint(out Vector2 at)
    {
        at = default;
        var press = UIMainMenu.Instance?.playButton;
        return press != null && ScreenPoints.TryGetPressPoint(_host.Engine, press, out at);
    }

    /// <summary>The scene names of the level table, row 1 first.</summary>
    public static IReadOnlyList<string> TableScenes(DataManager data) =>
        data.levelConfigDataList.dataList.OrderBy(r => r.id).Select(r => r.level).ToList();
}
