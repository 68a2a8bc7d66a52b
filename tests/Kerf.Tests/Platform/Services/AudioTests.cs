/*
 * Checks Audio against NullAudioBackend, which records plays, running loops, their levels and the
 * master volume. Audio clamps or drops what it is asked to play, and carries its mute state and
 * active loops over to a backend assigned later. Each test acts on Audio and then reads what the
 * backend holds.
 */
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Services;

namespace Kerf.Tests.Platform.Services;

public class AudioTests
{
    [Fact]
    public void Plays_reach_the_backend_with_clamped_volumes_and_mute_drops_them()
    {
        var backend = new NullAudioBackend();
        var audio = new Audio(backend);
        audio.Play(SoundNames.Chime);
        audio.Play(SoundNames.Thud, 3f);
        audio.Play(SoundNames.Tick, -1f);
        audio.Play(SoundNames.Tick, float.NaN);
        audio.Muted = true;
        audio.Play(SoundNames.Explosion);
        audio.Muted = false;
        audio.Volume = 0f;
        audio.Play(SoundNames.Pickup);

        // Only two of the six plays arrive. A volume of 3 is clamped to 1; -1 and NaN count as
        // silence and are dropped, as are plays made while muted or at volume zero.
        Assert.Equal(new[] { (SoundNames.Chime, 1f), (SoundNames.Thud, 1f) }, backend.Played);
    }

    [Fact]
    public void Master_volume_is_zero_while_muted_and_comes_back()
    {
        var backend = new NullAudioBackend();
        var audio = new Audio(backend) { Volume = 0.6f };
        Assert.Equal(0.6f, backend.MasterVolume);
        // ToggleMute returns the new state: true when sound has just been muted.
        Assert.True(audio.ToggleMute());
        Assert.Equal(0f, backend.MasterVolume);
        Assert.False(audio.ToggleMute());
        Assert.Equal(0.6f, backend.MasterVolume);
        audio.Volume = 7f;
        Assert.Equal(1f, audio.Volume);
    }

    [Fact]
    public void Loops_start_stop_and_survive_mute_and_a_backend_swap()
    {
        var first = new NullAudioBackend();
        var audio = new Audio(first);
        var hum = audio.PlayLoop(SoundNames.LaserHum);
        var second = audio.PlayLoop(SoundNames.LaserHum);
        Assert.NotEqual(hum, second);
        Assert.True(hum.IsValid);

        audio.Muted = true;
        Assert.Equal(2, first.Loops.Count);

        audio.StopLoop(second);
        // Stopping a loop twice, or stopping None, has to be harmless and must leave the other
        // loop running.
        audio.StopLoop(second);
        audio.StopLoop(SoundLoop.None);
        Assert.Equal(new[] { SoundNames.LaserHum }, first.Loops.Values);
        Assert.False(audio.IsLooping(second));

        var replacement = new NullAudioBackend();
        // The swap happens while muted. The old backend loses its loops, the surviving one starts
        // on the new backend under the same id, so handles held by callers stay valid, and the
        // master volume there is zero at once.
        audio.Backend = replacement;
        Assert.Empty(first.Loops);
        Assert.Equal(new[] { hum.Id }, replacement.Loops.Keys);
        Assert.Equal(0f, replacement.MasterVolume);

        audio.StopAllLoops();
        Assert.Empty(replacement.Loops);
        Assert.Equal(0, audio.ActiveLoopCount);
    }

    [Fact]
    public void A_running_loop_takes_a_new_volume_and_rate_clamped_and_keeps_them_on_a_new_backend()
    {
        var first = new NullAudioBackend();
        var audio = new Audio(first);
        var hum = audio.PlayLoop(SoundNames.LaserHum, 0.4f);
        Assert.Equal((0.4f, 1f), first.LoopLevels[hum.Id]);

        audio.SetLoop(hum, 0.7f, 1.2f);
        Assert.Equal((0.7f, 1.2f), first.LoopLevels[hum.Id]);
        audio.SetLoop(hum, 3f, 9f);
        // Volume is limited to 1 and rate to 2. NaN falls back to silence for the volume and to
        // normal speed, 1, for the rate.
        Assert.Equal((1f, 2f), first.LoopLevels[hum.Id]);
        audio.SetLoop(hum, float.NaN, float.NaN);
        Assert.Equal((0f, 1f), first.LoopLevels[hum.Id]);
        audio.SetLoop(hum, 0.5f, 0.8f);

        var replacement = new NullAudioBackend();
        audio.Backend = replacement;
        Assert.Equal((0.5f, 0.8f), replacement.LoopLevels[hum.Id]);

        audio.StopLoop(hum);
        // A handle that was already stopped must not bring its loop back.
        audio.SetLoop(hum, 1f, 1f);
        Assert.Empty(replacement.LoopLevels);
    }

    [Fact]
    public void The_engine_starts_with_a_silent_recording_backend()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Audio.Play(SoundNames.ButtonClick);
        var backend = Assert.IsType<NullAudioBackend>(engine.Audio.Backend);
        Assert.Single(backend.Played);
    }

    [Fact]
    public void The_null_backend_keeps_a_bounded_record()
    {
        var backend = new NullAudioBackend();
        for (var i = 0; i < 2000; i++)
        {
            backend.Play(SoundNames.Tick, 1f);
        }

        // The upper bound limits memory over a long session, and the lower one rules out a record
        // that is simply emptied.
        Assert.InRange(backend.Played.Count, 1, 512);
    }
}
