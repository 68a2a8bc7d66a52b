using System.Collections.Concurrent;
using System.Reflection;

namespace Kerf.Platform.Core;

/// <summary>
/// Whether a component class has a per-frame update or an after-all-updates pass of its own. Most
/// components (meshes, colliders, interface elements) have neither, and calling the empty base
/// hooks of every one of them twice a frame is the better part of the frame's bookkeeping.
/// Found once per class.
/// </summary>
internal sealed class FrameHooks
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> ByType = new();

    private FrameHooks(bool update, bool lateUpdate)
    {
        Update = update;
        LateUpdate = lateUpdate;
    }

    public bool Update { get; }

    public bool LateUpdate { get; }

    public bool Any => Update || LateUpdate;

    public static FrameHooks Of(Type type) => ByType.GetOrAdd(type, static t => new FrameHooks(Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
