namespace Kerf.Platform.Core;

/// <summary>
/// What a routine can wait for: <c>yield return null</c> waits one frame;
/// <c>yield return Wait.Seconds(0.15f)</c> waits scaled seconds; <c>Wait.Frames(n)</c> n frames;
/// <c>Wait.Until(cond)</c> until a condition holds; yielding another enumerator runs it to its end first.
/// </summary>
public abstract class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds, unscaled: false);

    public static WaitSeconds SecondsUnscaled(float seconds) => new(seconds, unscaled: true);

    public static WaitFrames Frames(int frames) => new(frames);

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds, bool unscaled)
    {
        Duration = seconds;
        Unscaled = unscaled;
    }

    public float Duration { get; }

    public bool Unscaled { get; }
}

public sealed class WaitFrames : Wait
{
    public WaitFrames(int frames)
    {
        Count = frames;
    }

    public int Count { get; }
}

public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
