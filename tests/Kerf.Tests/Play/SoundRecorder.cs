/*
 * Keeps sound requests in memory for tests to read: plays pile up in order, repeats included,
 * while loops are held by id until they are stopped.
 */
using Kerf.Platform.Services;

namespace Kerf.Tests.Play;

/// <summary>An audio backend that writes down what it was asked to play.</summary>
internal sealed class SoundRecorder : IAudioBackend
{
    private readonly Dictionary<int, string> _loops = new();

    public List<string> Played { get; } = new();

    public IReadOnlyCollection<string> Loops => _loops.Values;

    public void Play(string name, float volume) => Played.Add(name);

    /// <summary>
    /// Starting an id that is already looping replaces its name.
    /// </summary>
    public void StartLoop(int loopId, string name, float volume) => _loops[loopId] = name;

    public void StopLoop(int loopId) => _loops.Remove(loopId);

    public void SetLoop(int loopId, float volume, float pitch)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }
}
