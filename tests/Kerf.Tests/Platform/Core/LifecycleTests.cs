/*
 * Pins down when the engine calls component hooks and when objects become live or destroyed.
 * Recorder components write "label.Hook" lines to a journal, and the tests compare that journal
 * after stepping a headless host. Hooks run by phase: Start for waiting components, then every
 * Update, then every LateUpdate, and destruction asked for during the frame comes last. Giving
 * several recorders one shared journal makes the order between objects visible.
 */
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;

namespace Kerf.Tests.Platform.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_frame_order_and_created_runs_at_once()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var journal = new List<string>();
        var obj = engine.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        r.Journal = journal;
        // Awake and OnEnable already ran inside AddComponent, before the journal was handed over.
        host.Step(2);

        Assert.Equal(
            new[] { "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate" },
            journal);
    }

    [Fact]
    public void Component_added_during_scene_start_starts_in_the_same_pass_after_it()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var journal = new List<string>();
        var obj = engine.CreateObject("a");
        var first = obj.AddComponent<Recorder>();
        first.Journal = journal;
        first.Label = "first";
        // Runs inside first's Start and adds a component while the start pass is still under way.
        // The added one must start in that same pass, or it would miss the first frame's Update.
        first.OnStart = self =>
        {
            var added = self.SceneObject.AddComponent<SecondRecorder>();
            added.Journal = journal;
            added.Label = "added";
        };

        host.Step();

        Assert.Equal(
            new[] { "first.Start", "added.Start", "first.Update", "added.Update", "first.LateUpdate", "added.LateUpdate" },
            journal);
    }

    [Fact]
    public void Component_created_inactive_is_created_when_first_shown_and_gets_no_frames_while_hidden()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var parent = engine.CreateObject("parent");
        var child = engine.CreateObject("child", parent.Transform);
        parent.SetActive(false);
        // Keeps the recorder's own journal instead of replacing it, because Awake and OnEnable
        // would otherwise be lost; here they must not have run yet.
        var journal = child.AddComponent<Recorder>().Journal;
        host.Step(3);
        Assert.Empty(journal);

        parent.SetActive(true);
        // Showing the parent creates the child's component at once, without waiting for a step;
        // Start still waits for the next frame.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
        host.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);

        journal.Clear();
        parent.SetActive(false);
        host.Step(2);
        // Two hidden frames add no Update or LateUpdate.
        Assert.Equal(new[] { "r.OnDisable" }, journal);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by hiding its parent, which is why it comes back when
        // the parent does.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Showing_again_does_not_start_twice()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var obj = engine.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        host.Step();
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();

        // Counts the matching entries: two frames and one round of hiding must still give a single
        // Start.
        Assert.Single(r.Journal, "r.Start");
        // One from AddComponent and one from showing the object again.
        Assert.Equal(2, r.Journal.Count(e => e == "r.OnEnable"));
    }

    [Fact]
    public void Destruction_requested_in_a_frame_waits_for_its_end_children_first()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var journal = new List<string>();
        var parent = engine.CreateObject("parent");
        var child = engine.CreateObject("child", parent.Transform);
        var p = parent.AddComponent<Recorder>();
        p.Label = "parent";
        p.Journal = journal;
        var c = child.AddComponent<Recorder>();
        c.Label = "child";
        c.Journal = journal;
        host.Step();
        journal.Clear();

        // Created after the journal is cleared, and it asks for the destruction in its Update in
        // the next step.
        var killer = engine.CreateObject("killer").AddComponent<Destroyer>();
        killer.Target = parent;
        host.Step();

        // The parent and child still get their LateUpdate in the frame of the request. Only then
        // is the child torn down, completely, before the parent's OnDisable.
        Assert.Equal(
            new[] { "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate", "child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy" },
            journal);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(engine.Find("parent"));
    }

    [Fact]
    public void Destroy_outside_a_frame_happens_at_once()
    {
        var engine = new HeadlessHost().Engine;
        var obj = engine.CreateObject("a");
        engine.Destroy(obj);
        Assert.True(obj.IsDestroyed);
    }

    private sealed class Destroyer : Component
    {
        public SceneObject? Target;

        protected internal override void Update()
        {
            if (Target != null)
            {
                Destroy(Target);
                // Destroy only queues the object during a frame, so it is still live on the next
                // line.
                Assert.True(Target.IsLive);
                // Cleared so that later updates do not ask again.
                Target = null;
            }
        }
    }

    [Fact]
    public void Delayed_destroy_waits_the_given_scaled_time()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var obj = engine.CreateObject("a");
        engine.Destroy(obj, 0.5f);
        // 29 frames are about 0.483 s and 31 about 0.517 s. The 30th lands on the limit itself,
        // where rounding could go either way, so it is not checked.
        host.Step(29);
        Assert.True(obj.IsLive);
        host.Step(2);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Lookups_by_tag_name_and_component()
    {
        var engine = new HeadlessHost().Engine;
        var root = engine.CreateObject("model");
        var a = engine.CreateObject("trigger_1", root.Transform);
        var b = engine.CreateObject("line_1", root.Transform);
        var deep = engine.CreateObject("tip", b.Transform);
        a.Tag = "Barrier";
        b.Tag = "Barrier";
        deep.AddComponent<Recorder>();
        var hidden = engine.CreateObject("hidden");
        hidden.Tag = "Barrier";
        hidden.SetActive(false);

        // The hidden object has the tag too but is left out, and the others come in creation
        // order.
        Assert.Equal(new[] { a, b }, engine.FindAllWithTag("Barrier"));
        Assert.Same(deep, root.FindChild("line_1/tip"));
        // A bare name finds direct children only; a grandchild needs its path, as in "line_1/tip".
        Assert.Null(root.FindChild("tip"));
        Assert.NotNull(root.GetComponentInChildren<Recorder>());
        Assert.Null(a.GetComponentInChildren<Recorder>());
        // The search upwards begins at the object itself, not at its parent.
        Assert.Same(deep.GetComponent<Recorder>(), deep.GetComponentInParent<Recorder>());
    }
}
