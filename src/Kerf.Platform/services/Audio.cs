namespace Kerf.Platform.Services;

/// <summary>
/// The sound service: one-shot sounds by name, loops with handles, a master volume and mute.
/// While muted, one-shots are dropped (nobody should hear them burst in on unmute) but loops keep
/// running silently, so unmuting brings back the hum that should be on.
/// </summary>
public sealed class Audio
{
    private readonly Dictionary<int, (string Name, float Volume, float Pitch)> _loops = new();
    private IAudioBackend _backend;
    private float _volume = 1f;
    private bool _muted;
    private bool _suspended;
    private int _nextLoopId = 1;

    public Audio(IAudioBackend? backend = null)
    {
        _backend = backend ?? new NullAudioBackend();
        _backend.SetMasterVolume(EffectiveVolume);
    }

    /// <summary>Swapping the backend carries over the volume and every running loop.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var id in _loops.Keys)
            {
                _backend.StopLoop(id);
            }

            _backend = value;
            _backend.SetMasterVolume(EffectiveVolume);
            foreach (var (id, loop) in _loops)
            {
                _backend.StartLoop(id, loop.Name, loop.Volume);
                if (loop.Pitch != 1f)
                {
                    _backend.SetLoop(id, loop.Volume, loop.Pitch);
                }
            }
        }
    }

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _backend.SetMasterVolume(EffectiveVolume);
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            _backend.SetMasterVolume(EffectiveVolume);
        }
    }

    /// <summary>
    /// Silenced for the host's reasons (the window lost focus), apart from the player's
    /// <see cref="Muted"/>, which is a setting and is remembered; this is neither.
    /// </summary>
    public bool Suspended
    {
        get => _suspended;
        set
        {
            _suspended = value;
            _backend.SetMasterVolume(EffectiveVolume);
        }
    }

    /// <summary>What the listener hears overall: 0 while muted or suspended.</summary>
    public float EffectiveVolume => _muted || _suspended ? 0f : _volume;

    public int ActiveLoopCount => _loops.Count;

    public bool IsLooping(SoundLoop loop) => _loops.ContainsKey(loop.Id);

    /// <summary>Flips mute and returns the new state (the M key).</summary>
    public bool ToggleMute()
    {
        Muted = !_muted;
        return _muted;
    }

    public void Play(string name, float volume = 1f)
    {
        var v = ClampVolume(volume);
        if (EffectiveVolume <= 0f || v <= 0f || string.IsNullOrEmpty(name))
        {
            return;
        }

        _backend.Play(name, v);
    }

    public SoundLoop PlayLoop(string name, float volume = 1f)
    {
        if (string.IsNullOrEmpty(name))
        {
            return SoundLoop.None;
        }

        var id = _nextLoopId++;
        var v = ClampVolume(volume);
        _loops[id] = (name, v, 1f);
        _backend.StartLoop(id, name, v);
        return new SoundLoop(id);
    }

    /// <summary>
    /// Changes a running loop's volume (0 to 1) and playback rate (1 as made; 0.5 to 2, where a
    /// higher rate is also a higher pitch); a handle that is not running is ignored.
    /// </summary>
    public void SetLoop(SoundLoop loop, float volume, float pitch)
    {
        if (!_loops.TryGetValue(loop.Id, out var running))
        {
            return;
        }

        var v = ClampVolume(volume);
        var p = float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0.5f, 2f);
        _loops[loop.Id] = (running.Name, v, p);
        _backend.SetLoop(loop.Id, v, p);
    }

    /// <summary>Stops a loop; a handle that is not running (stopped already, or none) is ignored.</summary>
    public void StopLoop(SoundLoop loop)
    {
        if (_loops.Remove(loop.Id))
        {
            _backend.StopLoop(loop.Id);
        }
    }

    public void StopAllLoops()
    {
        foreach (var id in _loops.Keys)
        {
            _backend.StopLoop(id);
        }

        _loops.Clear();
    }

    private static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
