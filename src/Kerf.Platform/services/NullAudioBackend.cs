namespace Kerf.Platform.Services;

/// <summary>
/// Silent backend for headless runs and tests: remembers what it was asked to play. The record of
/// one-shots is bounded so a long headless soak does not grow without end.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private const int MaxRecorded = 512;

    private readonly List<(string Name, float Volume)> _played = new();
    private readonly Dictionary<int, string> _loops = new();

    /// <summary>One-shots in the order asked for (the most recent few hundred).</summary>
    public IReadOnlyList<(string Name, float Volume)> Played => _played;

    /// <summary>Loops running now, by loop id.</summary>
    public IReadOnlyDictionary<int, string> Loops => _loops;

    public float MasterVolume { get; private set; } = 1f;

    public void Play(string name, float volume)
    {
        if (_played.Count >= MaxRecorded)
        {
            _played.RemoveRange(0, MaxRecorded / 2);
        }

        _played.Add((name, volume));
    }

    public void StartLoop(int loopId, string name, float volume) => _loops[loopId] = name;

    public void StopLoop(int loopId) => _loops.Remove(loopId);

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void ClearPlayed() => _played.Clear();
}
