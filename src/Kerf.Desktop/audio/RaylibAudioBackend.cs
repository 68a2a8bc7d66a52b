/*
 * Synthesizes each listed sound once in the constructor and keeps it in two native forms: a loaded
 * sound with aliases for one-shots, and a WAVE image in unmanaged memory for loops. TryCreate
 * opens the audio device first, because loading sounds depends on it. Play rotates through a
 * sound's voices, while StartLoop opens a stream over the stored image under the caller's loop id,
 * and Update has to keep running for those streams to go on sounding. Dispose releases streams,
 * sounds, images and device in that order.
 */
using System.Runtime.InteropServices;
using Kerf.Platform.Services;
using Kerf.Services;
using Raylib_cs;

namespace Kerf.Desktop.Audio;

/// <summary>
/// Sound through the window library's audio device. One-shots play from a few aliases of each
/// sound so the same sound can overlap itself; loops stream from an in-memory WAVE image (the
/// library reads that memory while it plays, so the images live as long as the backend).
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Counts the main sound too, so three aliases are loaded; a fifth overlapping play takes the
    /// first voice again and restarts it.
    /// </summary>
    private const int VoicesPerSound = 4;

    private readonly Dictionary<string, Voices> _sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// Unmanaged memory keeps its address, which a stream needs between calls; loops of the same
    /// name share one image.
    /// </summary>
    private readonly Dictionary<string, (IntPtr Data, int Bytes)> _waveImages = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Music> _loops = new();
    /// <summary>
    /// Names already reported, so a missing sound requested every frame writes one line, not one
    /// per request.
    /// </summary>
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly TextWriter _errors;
    private bool _disposed;

    private RaylibAudioBackend(TextWriter errors)
    {
        _errors = errors;
        foreach (var name in SoundNames.All)
        {
            var samples = SoundSynthesizer.Synthesize(name);
            fixed (short* p = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = SoundSynthesizer.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = p,
                };
                // The sound takes its own copy of the samples.
                var sound = Raylib.LoadSoundFromWave(wave);
                var voices = new Voices { Main = sound, Aliases = new Sound[VoicesPerSound - 1] };
                for (var i = 0; i < voices.Aliases.Length; i++)
                {
                    voices.Aliases[i] = Raylib.LoadSoundAlias(sound);
                }

                _sounds[name] = voices;
            }

            var image = WaveFile.Encode(samples, SoundSynthesizer.SampleRate);
            var data = (IntPtr)NativeMemory.Alloc((nuint)image.Length);
            image.AsSpan().CopyTo(new Span<byte>((void*)data, image.Length));
            _waveImages[name] = (data, image.Length);
        }
    }

    /// <summary>Opens the audio device, or returns null after one line when there is none (the game then plays silent).</summary>
    public static RaylibAudioBackend? TryCreate(TextWriter errors)
    {
        // Has to come before the device is opened, since the probing is what triggers ALSA's
        // messages.
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            errors.WriteLine("kerf: no audio device could be opened; the game plays silent");
            return null;
        }

        return new RaylibAudioBackend(errors);
    }

    public void Play(string name, float volume)
    {
        if (!_sounds.TryGetValue(name, out var voices))
        {
            ReportUnknown(name);
            return;
        }

        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void StartLoop(int loopId, string name, float volume)
    {
        if (!_waveImages.TryGetValue(name, out var image))
        {
            ReportUnknown(name);
            return;
        }

        // Without this, reusing an id would overwrite its entry and leave the old stream with no
        // handle to unload it. An unknown name has already returned, so it leaves a running loop
        // alone.
        StopLoop(loopId);
        // A zero-terminated ".wav", from which the library picks its decoder.
        var fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(fileType, (byte*)image.Data, image.Bytes);
        // Music is a struct, so the flag must be set before the copy goes into _loops; that copy
        // is what Update passes on.
        music.Looping = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        _loops[loopId] = music;
    }

    public void StopLoop(int loopId)
    {
        if (_loops.Remove(loopId, out var music))
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
    }

    public void SetLoop(int loopId, float volume, float pitch)
    {
        if (_loops.TryGetValue(loopId, out var music))
        {
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
        }
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    /// <summary>Feeds the streaming loops; once a frame.</summary>
    public void Update()
    {
        foreach (var music in _loops.Values)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // Iterates over a copy of the keys because StopLoop removes entries from _loops.
        foreach (var id in _loops.Keys.ToArray())
        {
            StopLoop(id);
        }

        foreach (var voices in _sounds.Values)
        {
            // Aliases play the main sound's sample data, so they go before it.
            foreach (var alias in voices.Aliases)
            {
                Raylib.UnloadSoundAlias(alias);
            }

            Raylib.UnloadSound(voices.Main);
        }

        // The streams read these images, so they are freed only after every loop has been
        // unloaded.
        foreach (var (data, _) in _waveImages.Values)
        {
            NativeMemory.Free((void*)data);
        }

        _sounds.Clear();
        _waveImages.Clear();
        Raylib.CloseAudioDevice();
    }

    private void ReportUnknown(string name)
    {
        if (_reportedUnknown.Add(name))
        {
            _errors.WriteLine($"kerf: no sound named '{name}'");
        }
    }

    private sealed class Voices
    {
        public Sound Main;
        public Sound[] Aliases = Array.Empty<Sound>();
        private int _next;

        public Sound Next()
        {
            // With three aliases, _next runs 0, 1, 2, 3, 0, giving Main, Aliases[0], Aliases[1],
            // Aliases[2], then Main again.
            var i = _next;
            _next = (_next + 1) % (Aliases.Length + 1);
            return i == 0 ? Main : Aliases[i - 1];
        }
    }
}
