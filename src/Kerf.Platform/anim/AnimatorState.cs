namespace Kerf.Platform.Anim;

/// <summary>
/// A named state of a controller: the clip it plays (none holds the object as it is), the
/// state's playback speed, and optionally the state that follows when the clip's pass ends.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's speed; 0 or less holds the state where it is.</summary>
    public float Speed { get; }

    /// <summary>
    /// The state entered when this state's clip finishes a pass (looping or not). Without one,
    /// a looping clip starts over and a one-shot clip holds its last pose.
    /// </summary>
    public string? NextStateName { get; private set; }

    /// <summary>Leave for <paramref name="stateName"/> when the clip ends (an intro that hands over to a loop).</summary>
    public AnimatorState ThenPlay(string stateName)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        NextStateName = stateName;
        return this;
    }

    public override string ToString() => $"state '{Name}' of '{Controller.Name}'";
}
