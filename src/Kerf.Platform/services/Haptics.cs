namespace Kerf.Platform.Services;

public enum HapticPulse
{
    Medium,
    Heavy,
}

/// <summary>Haptic pulses: recorded for tests and handed to the host, which turns them into shake and sound.</summary>
public sealed class Haptics
{
    private readonly List<HapticPulse> _history = new();

    public IReadOnlyList<HapticPulse> History => _history;

    public event Action<HapticPulse>? Pulsed;

    public void Pulse(HapticPulse pulse)
    {
        _history.Add(pulse);
        Pulsed?.Invoke(pulse);
    }

    public void Medium() => Pulse(HapticPulse.Medium);

    public void Heavy() => Pulse(HapticPulse.Heavy);

    public void ClearHistory() => _history.Clear();
}
