namespace Kerf.Play;

/// <summary>
/// A clock hand that hurries: every step takes <see cref="speedUp"/> times as long as the one
/// before it, never less than <see cref="minTime"/>, so the player's windows close step by step
/// until the pace holds. The pauses between steps stay as they are.
/// </summary>
public sealed class BarrierSpeedingClock : BarrierClocksTrigger
{
    /// <summary>Seconds the quickest step takes.</summary>
    public float minTime;

    /// <summary>How much of the last step's time the next one takes (1 keeps the pace).</summary>
    public float speedUp = 1f;

    protected override float NextStepTime()
    {
        // The first step takes the authored time; each later one is shorter, down to the floor.
        var seconds = time;
        time = MathF.Max(minTime, time * speedUp);
        return seconds;
    }
}
