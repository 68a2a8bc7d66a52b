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
    private readonly Dictionary<int, (float Volume, float Pitch)> _levels = new();

    /// <summary>One-shots in the order asked for (the most recent few hundred).</summary>
    public IReadOnlyList<(string Name, float Volume)> Played => _played;

    /// <summary>Loops running now, by loop id.</summary>
    public IReadOnlyDictionary<int, string> Loops => _loops;

    /// <summary>Volume and playback rate of each running loop, as last set (started at its volume and a rate of 1).</summary>
    public IReadOnlyDictionary<int, (float Volume, float Pitch)> LoopLevels => _levels;

    public float MasterVolume { get; private set; } = 1f;

    public void Play(string name, float volume)
    {
        if (_played.Count >= MaxRecorded)
        {
            _played.RemoveRange(0, MaxRecorded / 2);
        }

        _played.Add((name, volume));
    }

    public void StartLoop(int loopId, string name, float volume)
    {
        _loops[loopId] = name;
        _levels[loopId] = (volume, 1f);
    }

    public void StopLoop(int loopId)
    {
        _loops.Remove(loopId);
        _levels.Remove(loopId);
    }

    public void SetLoop(int loopId, float volume, float pitch)
    {
        if (_loops.ContainsKey(loopId))
        {
            _levels[loopId] = (volume, pitch);
        }
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void ClearPlayed() => _played.Clear();
}
