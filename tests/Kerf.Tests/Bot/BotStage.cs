using System.Globalization;
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Paint;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Platform.Services;
using Kerf.Platform.Store;
using Kerf.Platform.Tween;
using Kerf.Play;
using Kerf.Scenes.Content;
using Kerf.Tests.Level;
using Kerf.Tests.Play;
using Kerf.Ui.Layout;

namespace Kerf.Tests.Bot;

/// <summary>
/// A small game for the bot: a profile and level flow over a table of level scenes, each with
/// the real HUD (press control, win and fail screens), the real laser head with a gun and its
/// beam, a camera looking down, and a model of square pieces in the ground plane. Square i of a
/// level has its corner at (3i, 0, 0); its path runs (0,0,0) → (s,0,0) → (s,0,s) → (0,0,s) → back,
/// at 2 units per second. Obstacles are added per level by <see cref="Obstacles"/>.
///
/// The profile has <c>guns</c> guns (the first owned from the start) with the price steps 200,
/// 400, 600…, and <c>skins</c> materials (the first owned from the start, standing for the
/// level's own). With <c>ads</c> the house-ad simulator runs, its first videos ready after
/// <c>adLoadSeconds</c> (half a second unless given). Every log line is kept in <see cref="Log"/>.
/// </summary>
internal sealed class BotStage : IDisposable
{
    private readonly List<string> _contacts = new();
    private readonly BeamTouches _touches;

    public BotStage(int levels = 1, float[]? sides = null, int levelIndex = 1, int guns = 1, int skins = 0, bool ads = false, float adLoadSeconds = 0.5f)
    {
        Sides = sides ?? new[] { 1f };
        Host = new HeadlessHost(settings: Store, screenWidth: 540, screenHeight: 960);
        PlayAssets.Register(Engine.Assets);
        Engine.Scenes.Register("Empty", _ => { });
        if (ads)
        {
            Ads = new HouseAdSimulator(Engine) { FirstLoadSeconds = adLoadSeconds };
            Engine.Services.Ads = Ads;
            Ads.StartIntegration();
        }

        Services = Engine.CreateObject("Services");
        Engine.DontDestroyOnLoad(Services);
        Data = Services.AddComponent<DataManager>();
        Data.tiremarkTemplate = LineTemplates.CreateTireMark();
        PlayAssets.FillProfile(Data, Engine.Assets);
        for (var id = 1; id <= guns; id++)
        {
            Data.laserDataList.dataList.Add(new LaserData
            {
                id = id,
                unLockType = id == 1 ? 0 : 1,
                gunTemplate = Engine.Assets.Get<SceneObject>(GunStyles.GunName(id)),
                line = Engine.Assets.Get<SceneObject>(GunStyles.BeamName(id)),
            });
            Data.laserUnlockDataList.dataList.Add(new LaserUnlockData { id = id, cost = 200 * id });
        }

        for (var id = 1; id <= skins; id++)
        {
            Data.materialDataList.dataList.Add(new MaterialData { id = id, unLockType = id == 1 ? 0 : 1, material = id == 1 ? null : new Material("skin " + id) });
        }
        for (var i = 1; i <= levels; i++)
        {
            var name = LevelName(i);
            Data.levelConfigDataList.dataList.Add(new LevelConfigData { id = i, level = name, material = new Material(name + " material") });
            var id = i;
            Engine.Scenes.Register(name, scene => BuildLevel(scene, id));
        }

        Play = Services.AddComponent<PlayManager>();
        Data.LevelIndex = levelIndex;
        _touches = new BeamTouches(Engine, OnTouched);
    }

    public MemorySettingsStore Store { get; } = new();

    public HeadlessHost Host { get; }

    public CaptureLogSink Log => Host.Log;

    /// <summary>The running house-ad simulator, when the stage has ads.</summary>
    public HouseAdSimulator? Ads { get; }

    public Engine Engine => Host.Engine;

    public SceneObject Services { get; }

    public DataManager Data { get; }

    public PlayManager Play { get; }

    public float[] Sides { get; }

    /// <summary>Adds obstacles to a level scene being built (level id, scene).</summary>
    public Action<int, SceneContent>? Obstacles { get; set; }

    /// <summary>Where the beam touched an obstacle, as "scene x,z".</summary>
    public IReadOnlyList<string> Contacts => _contacts;

    public static string LevelName(int id) => "BotLevel" + id.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Loads the player's level, as the start-up scene does.</summary>
    public void Start() => Play.CheckToNext();

    public void Step(float seconds) => Host.Run(seconds);

    /// <summary>
    /// A clock hand on layer 12: a bar of <paramref name="length"/> from its pivot along its
    /// local x, at the height the beam passes through, turning in timed steps.
    /// </summary>
    public static BarrierClocksTrigger ClockHand(SceneContent scene, Vector3 pivot, float length, float startAngle, float angle, float time, float wait, bool yoyo = false)
    {
        var hand = scene.Add("Hand");
        hand.Tag = "Barrier";
        hand.Layer = LaserContact.ObstacleLayer;
        hand.Transform.LocalPosition = pivot;
        hand.Transform.LocalEulerAngles = new Vector3(0f, startAngle, 0f);
        var box = hand.AddComponent<BoxCollider>();
        box.Center = new Vector3(length * 0.5f, 0f, 0f);
        box.Size = new Vector3(length, 0.1f, 0.12f);
        var clock = hand.AddComponent<BarrierClocksTrigger>();
        (clock.angle, clock.time, clock.wait, clock.yoyo) = (angle, time, wait, yoyo);
        PlayAssets.ArmObstacle(clock, scene.Engine.Assets);
        return clock;
    }

    /// <summary>A post on layer 12 that an authored tween moves to and fro by <paramref name="travel"/>.</summary>
    public static SceneObject MovingPost(SceneContent scene, Vector3 start, Vector3 travel, float duration)
    {
        var post = scene.Add("Post");
        post.Tag = "Barrier";
        post.Layer = LaserContact.ObstacleLayer;
        post.Transform.LocalPosition = start;
        post.AddComponent<BoxCollider>().Size = new Vector3(0.15f, 0.4f, 0.15f);
        var move = post.AddComponent<TweenAnimation>();
        move.animationType = TweenAnimationType.LocalMove;
        move.endValue = travel;
        move.isRelative = true;
        move.duration = duration;
        move.ease = Ease.InOutSine;
        move.loops = -1;
        move.loopType = LoopType.Yoyo;
        var barrier = post.AddComponent<BarrierTrigger>();
        PlayAssets.ArmObstacle(barrier, scene.Engine.Assets);
        return post;
    }

    public void Dispose()
    {
        _touches.Dispose();
        Engine.Scenes.Load("Empty");
        Engine.Destroy(Services);
        Host.Step();
    }

    private void OnTouched(Vector3 point) =>
        _contacts.Add(string.Create(CultureInfo.InvariantCulture, $"{Engine.Scenes.ActiveSceneName} {point.X:0.00},{point.Z:0.00}"));

    private void BuildLevel(SceneContent scene, int id)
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
        lineManager.screenPainter = lines.AddComponent<ScreenStamp>();
        lineManager.screenPainter.brush = new PaintBrush { radius = 0.006f, hardness = 1f };

        scene.Add("Ground").Tag = "Ground";
        var rig = LaserRig.Build();
        rig.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        scene.Add(rig);

        var model = new SceneObject("Model");
        for (var i = 0; i < Sides.Length; i++)
        {
            var origin = new Vector3(3f * i, 0f, 0f);
            LevelFixture.Square("trigger_" + i, Sides[i], origin).Transform.SetParent(model.Transform, false);
            LevelFixture.Square("line_" + i, Sides[i], origin).Transform.SetParent(model.Transform, false);
            LevelFixture.Square("object_" + i, Sides[i], origin).Transform.SetParent(model.Transform, false);
        }

        LevelFixture.Square("finish", 1f, new Vector3(0f, -1f, 0f)).Transform.SetParent(model.Transform, false);
        scene.Add(model);

        var level = scene.Add("Level");
        var builder = level.AddComponent<GameBuilder>();
        builder.gameModel = model;
        builder.triggerMaterial = new Material("trigger material");
        builder.bonusMaterial = new Material("bonus material");
        builder.bonusGround = new SceneObject("BonusGround");
        builder.finishAnimator = LevelFixture.CreateFinishAnimator();

        HudLayout.Build(scene);
        Obstacles?.Invoke(id, scene);
    }
}
