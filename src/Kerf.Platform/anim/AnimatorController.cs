namespace Kerf.Platform.Anim;

/// <summary>
/// The states an animator can be in, by name, and the one it starts in. A controller is an
/// asset shared by every animator that uses it (copies of an object share it too); it holds no
/// playback state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);

    public AnimatorController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state an animator enters first: the first one added unless set otherwise.</summary>
    public AnimatorState? DefaultState { get; private set; }

    /// <summary>Adds a state; names are unique and compared exactly.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "a state's speed is a finite number");
        }

        if (_byName.ContainsKey(name))
        {
            throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        }

        var state = new AnimatorState(this, name, clip, speed);
        _states.Add(state);
        _byName.Add(name, state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorController SetDefaultState(string name)
    {
        DefaultState = FindState(name) ?? throw new ArgumentException($"controller '{Name}' has no state '{name}'", nameof(name));
        return this;
    }

    public AnimatorState? FindState(string? name) => name == null ? null : _byName.GetValueOrDefault(name);

    public bool HasState(string? name) => name != null && _byName.ContainsKey(name);

    public override string ToString() => $"AnimatorController '{Name}'";
}
