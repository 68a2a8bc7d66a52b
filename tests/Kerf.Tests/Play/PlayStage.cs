/*
 * Builds a bare engine with a captured log and a fixed seed, and offers helpers that add box
 * colliders and hidden children and then advance time in equal frames. The log sink is attached
 * before the engine is created, so messages from its construction can be captured too.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;

namespace Kerf.Tests.Play;

/// <summary>A headless engine stepped at 1/60 s, with helpers to put colliders into it.</summary>
internal sealed class PlayStage
{
    public const float Frame = 1f / 60f;

    public PlayStage()
    {
        Log = new CaptureLogSink();
        var log = new Log();
        log.AddSink(Log);
        Engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true, Log = log });
    }

    public Engine Engine { get; }

    public CaptureLogSink Log { get; }

    public SceneObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var obj = Engine.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>A hidden child, the way explosion stages and effects wait in a template.</summary>
    public SceneObject Hidden(string name, Transform parent)
    {
        var obj = Engine.CreateObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>
    /// Rounds to whole frames because a plain cast would drop one whenever the division lands just
    /// under a whole number: 0.25 s is meant to be 15 frames, not 14.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));
}
