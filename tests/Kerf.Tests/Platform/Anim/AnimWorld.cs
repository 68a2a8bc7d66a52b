using Kerf.Platform.Anim;
using Kerf.Platform.Core;

namespace Kerf.Tests.Platform.Anim;

/// <summary>An engine stepped at fixed 1/60 s frames with one animated object and a probe on it.</summary>
internal sealed class AnimWorld
{
    public const float Frame = 1f / 60f;

    public AnimWorld(AnimatorController? controller, bool rethrow = true)
    {
        Engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = rethrow });
        Engine.Log.AddSink(Log);
        Obj = Engine.CreateObject("finish");
        Animator = Obj.AddComponent<Animator>();
        Animator.runtimeAnimatorController = controller;
        Probe = Obj.AddComponent<EventProbe>();
    }

    public Engine Engine { get; }

    public CaptureLogSink Log { get; } = new();

    public SceneObject Obj { get; }

    public Animator Animator { get; }

    public EventProbe Probe { get; }

    public void Step(int frames = 1, float frame = Frame)
    {
        if (frame > Engine.Clock.MaximumDeltaTime)
        {
            Engine.Clock.MaximumDeltaTime = frame;
        }

        for (var i = 0; i < frames; i++)
        {
            Engine.Step(frame);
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
