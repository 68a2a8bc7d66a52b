/*
 * Covers two ways objects come and go: copying a template tree into a live engine, and loading
 * named scenes. Copy checks use Linker, whose fields point inside and outside the tree; scene
 * checks register small builders and look at which objects exist afterwards. Scene loads take
 * effect at once between frames, but a load requested from Update waits until the update is over.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;

namespace Kerf.Tests.Platform.Core;

public class CopyAndSceneTests
{
    private sealed class Linker : Component
    {
        public Transform? Inside;
        public SceneObject? Outside;
        public List<Linker> Peers = new();
        public int Value;
        /// <summary>
        /// The attribute makes this private field travel with a copy; _state has none and starts at
        /// its default in the copy.
        /// </summary>
        [Copied]
        private int _secret;
        private int _state;

        public int Secret { get => _secret; set => _secret = value; }

        public int State { get => _state; set => _state = value; }
    }

    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        var engine = new HeadlessHost().Engine;
        var outside = engine.CreateObject("outside");
        // Built with the constructor and not through the engine, so the template stays out of the
        // live scene.
        var template = new SceneObject("gun");
        var barrel = new SceneObject("barrel");
        barrel.Transform.SetParent(template.Transform, false);
        barrel.Transform.LocalPosition = new Vector3(0, 1, 0);
        var root = template.AddComponent<Linker>();
        var leaf = barrel.AddComponent<Linker>();
        root.Inside = barrel.Transform;
        root.Outside = outside;
        root.Peers.Add(leaf);
        root.Value = 7;
        root.Secret = 3;
        root.State = 9;

        var copy = engine.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var copyRoot = copy.GetComponent<Linker>()!;
        var copyBarrel = copy.FindChild("barrel")!;

        Assert.Same(copyBarrel.Transform, copyRoot.Inside);
        Assert.Same(outside, copyRoot.Outside);
        // The list itself is new, and its entry points to the copied barrel's component, not the
        // template's.
        Assert.Same(copyBarrel.GetComponent<Linker>(), Assert.Single(copyRoot.Peers));
        Assert.NotSame(root.Peers, copyRoot.Peers);
        // Value is public and _secret is marked, so 7 and 3 arrive; the unmarked _state reads 0
        // instead of 9.
        Assert.Equal((7, 3, 0), (copyRoot.Value, copyRoot.Secret, copyRoot.State));
        // The copy's root is at (5, 0, 0) and the barrel's local offset (0, 1, 0) is kept on top.
        Assert.Equal(new Vector3(5, 1, 0), copyBarrel.Transform.Position);
        Assert.False(template.IsLive);
        Assert.True(copy.IsLive);
    }

    [Fact]
    public void Scene_load_destroys_everything_but_survivors_and_is_deferred_inside_a_frame()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var built = new List<string>();
        engine.Scenes.Register("Init", scene => { scene.Add("service"); built.Add("Init"); });
        engine.Scenes.Register("Level01", scene => { scene.Add("model"); built.Add("Level01"); });

        engine.Scenes.Load("Init");
        // Found straight after Load, since no frame is running and the scene is built at once.
        var service = engine.Find("service")!;
        engine.DontDestroyOnLoad(service);
        var loader = engine.CreateObject("loader").AddComponent<SceneLoader>();
        loader.Target = "Level01";
        // The loader asks for Level01 in its Update; by the end of this step the switch is done.
        // The loader goes with Init, so it cannot ask again.
        host.Step();

        Assert.Equal(new[] { "Init", "Level01" }, built);
        Assert.Equal("Level01", engine.Scenes.ActiveSceneName);
        Assert.True(service.IsLive);
        Assert.NotNull(engine.Find("model"));
        Assert.Null(engine.Find("loader"));
    }

    [Theory]
    [InlineData("../Init")]
    [InlineData("Level 1")]
    [InlineData("")]
    [InlineData("Missing")]
    public void Bad_or_unknown_scene_names_are_refused_with_a_log_line(string name)
    {
        var capture = new CaptureLogSink();
        var log = new Log();
        log.AddSink(capture);
        var engine = new Engine(new EngineOptions { Log = log });
        engine.Scenes.Register("Init", scene => scene.Add("service"));
        engine.Scenes.Load("Init");

        engine.Scenes.Load(name);

        Assert.Equal("Init", engine.Scenes.ActiveSceneName);
        Assert.NotNull(engine.Find("service"));
        // The successful load of Init logs no error, so the single line belongs to the refused
        // name.
        Assert.Single(capture.Errors);
    }

    private sealed class SceneLoader : Component
    {
        public string Target = "";

        protected internal override void Update()
        {
            Engine.Scenes.Load(Target);
            // Still Init right after the call: switching here would destroy the component whose
            // Update is running.
            Assert.Equal("Init", Engine.Scenes.ActiveSceneName);
        }
    }
}
