using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Data.Util;
using Kerf.Level;
using Kerf.Platform.Anim;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;
using Kerf.Platform.Services;
using Kerf.Platform.Store;
using Kerf.Play;
using Kerf.Services;

namespace Kerf.Tests.Level;

/// <summary>
/// A tiny level scene: a camera looking down on a model of square pieces in the ground plane, a
/// laser rig tagged "Player" and a profile with a one-row level table. Segment i is a square of
/// the given side at (3i, 0, 0) with its paint surface and piece; the rig starts at (0, 0, -3),
/// so the glide to the first path (which starts and ends at the square's first corner) takes 1 s.
/// Disposing destroys everything, so the class-level instances do not leak into the next test.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const string SceneName = "Level01";
    public static readonly Vector3 PlayerStart = new(0f, 0f, -3f);

    private readonly Action<SceneObject>? _editModel;
    private readonly Action<SceneContent>? _editScene;

    public LevelFixture(float[]? segmentSides = null, int levelIndex = 1, Action<SceneObject>? editModel = null, Action<SceneContent>? editScene = null, bool singleton = false)
    {
        Singleton.Instance = null;
        SegmentSides = segmentSides ?? new[] { 1f };
        _editModel = editModel;
        _editScene = editScene;
        Host = new HeadlessHost(settings: Store);
        var services = Engine.CreateObject("Services");
        Engine.DontDestroyOnLoad(services);
        if (singleton)
        {
            services.AddComponent<Singleton>();
        }

        Data = services.AddComponent<DataManager>();
        services.AddComponent<SDKManager>();
        Data.levelConfigDataList.dataList.Add(new LevelConfigData { id = 1, level = SceneName, material = LevelMaterial });
        Data.LevelIndex = levelIndex;
        Data.tiremarkTemplate = LineTemplates.CreateTireMark();

        Engine.Scenes.Register(SceneName, BuildScene);
        Engine.Scenes.Load(SceneName);
    }

    public float[] SegmentSides { get; }

    public MemorySettingsStore Store { get; } = new();

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public CaptureLogSink Log => Host.Log;

    public DataManager Data { get; }

    public Material LevelMaterial { get; } = new("level material");

    public Material TriggerMaterial { get; } = new("trigger material");

    public Material BonusMaterial { get; } = new("bonus material");

    public SceneObject BonusGround { get; } = new("BonusGround");

    /// <summary>The finish object's controller: it idles until the win plays "base_roation".</summary>
    public AnimatorController FinishAnimator { get; } = CreateFinishAnimator();

    public SceneObject Model => Engine.Find("Model")!;

    public LineManager Lines => LineManager.Instance!;

    /// <summary>The level reports so far, as "name level" lines.</summary>
    public IEnumerable<string> LevelReports =>
        ((MemoryEventSink)Engine.Services.Recorder.Sink).Events.Where(e => e.Source == LocalGameAnalytics.Source).Select(e => e.Name + " " + e["level"]);

    public GameBuilder Builder => Engine.FindComponent<GameBuilder>()!;

    public GameController Controller => GameController.Instance!;

    public Transform Player => Engine.FindWithTag("Player")!.Transform;

    public static Vector3 SegmentOrigin(int i) => new(3f * i, 0f, 0f);

    /// <summary>A flat square of two triangles in the ground plane, corner at the object's origin: (0,0,0), (s,0,0), (s,0,s), (0,0,s).</summary>
    public static SceneObject Square(string name, float side, Vector3 position)
    {
        var mesh = new Mesh(name + " mesh");
        mesh.SetVertices(new[] { Vector3.Zero, new Vector3(side, 0f, 0f), new Vector3(side, 0f, side), new Vector3(0f, 0f, side) });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        mesh.SetUvs(new[] { Vector2.Zero, new Vector2(1f, 0f), Vector2.One, new Vector2(0f, 1f) });
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(name + " material");
        return obj;
    }

    public void Step(float seconds) => Host.Run(seconds);

    public void Frames(int count) => Host.Step(count);

    /// <summary>Steps until the condition holds; returns the seconds it took, or fails naming what it waited for.</summary>
    public float Until(Func<bool> condition, float maxSeconds, string name) => Host.Until(condition, maxSeconds, name);

    public void Dispose()
    {
        Host.DestroyAllObjects();
        Singleton.Instance = null;
    }

    /// <summary>A finish controller that idles until the win plays its finish state.</summary>
    public static AnimatorController CreateFinishAnimator()
    {
        var controller = new AnimatorController("finish");
        controller.AddState("idle", null);
        controller.AddState(GameController.FinishState, null);
        controller.SetDefaultState("idle");
        return controller;
    }

    private void BuildScene(SceneContent scene)
    {
        var camera = scene.Add("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.LocalPosition = new Vector3(0f, 12f, -2f);
        camera.AddComponent<Camera>();
        camera.Transform.LookAt(new Vector3(1.5f, 0f, 0.5f));

        var lines = scene.Add("LineManager");
        var linePoint = new SceneObject("LinePoint");
        linePoint.Transform.SetParent(lines.Transform, false);
        var lineManager = lines.AddComponent<LineManager>();
        lineManager.linePoint = linePoint.Transform;
        // A small hard brush, so stamps a few hundredths apart do not overlap.
        lineManager.screenPainter = lines.AddComponent<ScreenStamp>();
        lineManager.screenPainter.brush = new PaintBrush { radius = 0.006f, hardness = 1f };

        var ground = scene.Add("Ground");
        ground.Tag = "Ground";

        var player = scene.Add("Player");
        player.Tag = "Player";
        player.Transform.LocalPosition = PlayerStart;
        player.AddComponent<LaserController>();

        var model = new SceneObject("Model");
        for (var i = 0; i < SegmentSides.Length; i++)
        {
            var origin = SegmentOrigin(i);
            var side = SegmentSides[i];
            Square("trigger_" + i, side, origin).Transform.SetParent(model.Transform, false);
            Square("line_" + i, side, origin).Transform.SetParent(model.Transform, false);
            Square("object_" + i, side, origin).Transform.SetParent(model.Transform, false);
        }

        Square("finish", 1f, new Vector3(0f, -1f, 0f)).Transform.SetParent(model.Transform, false);
        _editModel?.Invoke(model);
        scene.Add(model);

        var level = scene.Add("Level");
        var builder = level.AddComponent<GameBuilder>();
        builder.gameModel = model;
        builder.triggerMaterial = TriggerMaterial;
        builder.bonusMaterial = BonusMaterial;
        builder.bonusGround = BonusGround;
        builder.finishAnimator = FinishAnimator;
        _editScene?.Invoke(scene);
    }
}
