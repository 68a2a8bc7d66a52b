namespace Kerf.Platform.Services;

public enum HapticPulse
{
    Medium,
    Heavy,
}

/// <summary>
/// Haptic pulses: handed to the host, which turns them into shake and sound, and the latest ones
/// kept for tests. Only the latest: a session of hundreds of levels would otherwise keep every
/// pulse it ever gave.
/// </summary>
public sealed class Haptics
{
    /// <summary>Most pulses <see cref="History"/> holds; past that the older half is forgotten.</summary>
    public const int HistoryLimit = 256;

    private readonly List<HapticPulse> _history = new(HistoryLimit);

    /// <summary>The pulses since the last <see cref="ClearHistory"/>, or the latest of them once there were more than <see cref="HistoryLimit"/>.</summary>
    public IReadOnlyList<HapticPulse> History => _history;

    public event Action<HapticPulse>? Pulsed;

    public void Pulse(HapticPulse pulse)
    {
        if (_history.Count == HistoryLimit)
        {
            _history.RemoveRange(0, HistoryLimit / 2);
        }

        _history.Add(pulse);
        Pulsed?.Invoke(pulse);
    }

    public void Medium() => Pulse(HapticPulse.Medium);

    public void Heavy() => Pulse(HapticPulse.Heavy);

    public void ClearHistory() => _history.Clear();
}
