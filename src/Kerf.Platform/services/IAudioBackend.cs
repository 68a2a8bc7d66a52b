namespace Kerf.Platform.Services;

/// <summary>
/// What actually makes sound. <see cref="Audio"/> owns volume, mute and loop bookkeeping; a backend
/// only plays. Volumes reaching a backend are already clamped to 0..1.
/// </summary>
public interface IAudioBackend
{
    void Play(string name, float volume);

    void StartLoop(int loopId, string name, float volume);

    void StopLoop(int loopId);

    /// <summary>A running loop's volume (0..1) and playback rate (0.5..2).</summary>
    void SetLoop(int loopId, float volume, float pitch);

    /// <summary>Volume over everything, 0 while muted.</summary>
    void SetMasterVolume(float volume);
}
