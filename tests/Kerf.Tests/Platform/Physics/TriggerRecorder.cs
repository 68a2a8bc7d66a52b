using Kerf.Platform.Core;
using Kerf.Platform.Physics;

namespace Kerf.Tests.Platform.Physics;

/// <summary>Writes down every trigger call it gets, and the frame phase it came in, as "enter other" / "exit other".</summary>
internal sealed class TriggerRecorder : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public readonly List<string> Calls = new();

    /// <summary>Run on entry, after it is written down.</summary>
    public Action<Collider>? OnEnter;

    public long LastLateUpdateFrame { get; private set; } = -1;

    public void OnTriggerEnter(Collider other)
    {
        // Trigger calls come after the frame's late updates.
        Assert.Equal(Engine.Clock.FrameCount, LastLateUpdateFrame);
        Calls.Add("enter " + other.SceneObject.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Calls.Add("exit " + other.SceneObject.Name);

    protected internal override void LateUpdate() => LastLateUpdateFrame = Engine.Clock.FrameCount;
}
