using Kerf.Platform.Anim;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;

namespace Kerf.Tests.Platform.Anim;

/// <summary>A headless host with one animated object and a probe on it.</summary>
internal sealed class AnimWorld
{
    public AnimWorld(AnimatorController? controller, bool rethrow = true)
    {
        Host = new HeadlessHost(rethrowExceptions: rethrow);
        Obj = Engine.CreateObject("finish");
        Animator = Obj.AddComponent<Animator>();
        Animator.runtimeAnimatorController = controller;
        Probe = Obj.AddComponent<EventProbe>();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public CaptureLogSink Log => Host.Log;

    public SceneObject Obj { get; }

    public Animator Animator { get; }

    public EventProbe Probe { get; }

    /// <summary>Fixed frames, or frames of another length (<paramref name="frame"/> seconds).</summary>
    public void Step(int frames = 1, float frame = HeadlessHost.FrameSeconds)
    {
        if (frame == HeadlessHost.FrameSeconds)
        {
            Host.Step(frames);
        }
        else
        {
            Host.StepFrameOf(frame, frames);
        }
    }

    /// <summary>A controller whose only (default) state plays <paramref name="clip"/>.</summary>
    public static AnimatorController Single(AnimationClip clip, float speed = 1f)
    {
        var controller = new AnimatorController("test");
        controller.AddState(clip.Name, clip, speed);
        return controller;
    }
}
