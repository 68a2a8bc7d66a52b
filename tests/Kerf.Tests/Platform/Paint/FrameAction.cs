using Kerf.Platform.Core;

namespace Kerf.Tests.Platform.Paint;

/// <summary>Runs a test's action in every frame's update, where the game's own stamps are made.</summary>
internal sealed class FrameAction : Component
{
    public Action<int>? OnUpdate { get; set; }

    public int Frame { get; private set; }

    protected internal override void Update() => OnUpdate?.Invoke(Frame++);
}
