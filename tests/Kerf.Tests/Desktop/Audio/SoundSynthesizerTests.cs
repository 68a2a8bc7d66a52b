/*
 * Checks synthesized sound as arrays of 16-bit samples, without playing it. Named sounds are
 * judged by length, peak and clipping, and loops by the step from their last sample back to the
 * first, since a step larger than those inside would be heard as a click. Where Loop is tested,
 * Render with the same generator serves as the control: it must show the jump, or the looped
 * result would prove nothing. The wave file test reads the header back at its byte offsets.
 */
using Kerf.Desktop.Audio;
using Kerf.Services;

namespace Kerf.Tests.Desktop.Audio;

public class SoundSynthesizerTests
{
    [Fact]
    public void Every_named_sound_is_made_audible_without_clipping_and_short()
    {
        foreach (var name in SoundNames.All)
        {
            var samples = SoundSynthesizer.Synthesize(name);
            var seconds = samples.Length / (float)SoundSynthesizer.SampleRate;
            Assert.InRange(seconds, 0.02f, 2f);
            // Widened to int first, because Math.Abs throws on the lowest short. The peak must
            // pass 3276, a tenth of full scale.
            var peak = samples.Max(s => Math.Abs((int)s));
            Assert.True(peak > short.MaxValue / 10, $"{name} is nearly silent (peak {peak})");
            var clipped = samples.Count(s => s == short.MaxValue || s == -short.MaxValue);
            Assert.True(clipped < samples.Length / 100, $"{name} clips on {clipped} samples");
        }

        Assert.Throws<ArgumentException>(() => SoundSynthesizer.Synthesize("no-such-sound"));
    }

    [Fact]
    public void The_hum_loop_joins_its_end_to_its_start_without_a_jump()
    {
        var hum = SoundSynthesizer.Synthesize(SoundNames.LaserHum);
        var largestStep = 0;
        for (var i = 1; i < hum.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(hum[i] - hum[i - 1]));
        }

        // The step a player makes when the loop wraps round.
        var seam = Math.Abs(hum[0] - hum[^1]);
        Assert.True(seam <= largestStep, $"the seam jumps {seam}, more than any step inside the loop ({largestStep})");
    }

    [Fact]
    public void A_loop_of_a_tone_that_does_not_fit_it_whole_joins_without_a_jump()
    {
        // 441.7 Hz over half a second: a plain cut would jump in phase.
        static float Tone(float t, Func<float> noise) => 0.5f * MathF.Sin(2f * MathF.PI * 441.7f * t);
        static float Seam(short[] s) => Math.Abs(s[0] - s[^1]);
        static float LargestStep(short[] s) => s.Zip(s.Skip(1), (a, b) => (float)Math.Abs(a - b)).Max();

        // 441.7 Hz for half a second is 220.85 cycles, so a plain cut ends 0.85 of the way through
        // a cycle while the start is at zero.
        var plain = SoundSynthesizer.Render(0.5f, Tone);
        var loop = SoundSynthesizer.Loop(0.5f, 0.05f, Tone);
        // The 0.05 s given for the join does not lengthen or shorten the result.
        Assert.Equal(plain.Length, loop.Length);
        Assert.True(Seam(plain) > 2f * LargestStep(plain), "cut plainly, the tone jumps");
        Assert.True(Seam(loop) <= LargestStep(loop), $"the join steps {Seam(loop)}, more than any step inside ({LargestStep(loop)})");
    }

    [Fact]
    public void A_loop_of_swelling_noise_joins_at_one_level()
    {
        // Noise under a slow swell that is five times louder at the start than at the end.
        static float Swell(float t, Func<float> noise) => 0.3f * (1f + MathF.Sin(2f * MathF.PI * 1.3f * t)) * noise();
        static float Ratio(short[] s)
        {
            // Five milliseconds of samples. Noise differs from one sample to the next, so only an
            // average shows the level.
            var ms5 = SoundSynthesizer.SampleRate / 200;
            var end = s[^ms5..].Average(v => Math.Abs((int)v));
            var start = s[..ms5].Average(v => Math.Abs((int)v));
            return (float)(end / start);
        }

        // The swell factor is 1 at the start and 1 + sin(234°), about 0.19, at the end, well under
        // the 0.4 limit.
        Assert.True(Ratio(SoundSynthesizer.Render(0.5f, Swell)) < 0.4f, "cut plainly, the level jumps");
        Assert.InRange(Ratio(SoundSynthesizer.Loop(0.5f, 0.05f, Swell)), 0.6f, 1.6f);
    }

    [Fact]
    public void The_cut_loop_keeps_its_level_across_its_join()
    {
        var hum = SoundSynthesizer.Synthesize(SoundNames.LaserHum);
        float Rms(IEnumerable<short> part) => MathF.Sqrt((float)part.Average(s => (double)s * s));
        var whole = Rms(hum);
        // A tenth of a second at each end is held against the level of the whole loop, so a fade
        // at either side of the join would show.
        var tenth = SoundSynthesizer.SampleRate / 10;
        Assert.InRange(Rms(hum[^tenth..]) / whole, 0.6f, 1.6f);
        Assert.InRange(Rms(hum[..tenth]) / whole, 0.6f, 1.6f);
    }

    [Fact]
    public void Wave_images_carry_a_valid_header_and_the_samples()
    {
        var samples = new short[] { 0, 1000, -1000, short.MaxValue };
        var bytes = WaveFile.Encode(samples, 22050);
        Assert.Equal(WaveFile.HeaderBytes + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The size at offset 4 leaves out the first eight bytes; the one at offset 40 counts
        // sample bytes only, four samples of two bytes.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(-1000, BitConverter.ToInt16(bytes, WaveFile.HeaderBytes + 4));
    }
}
