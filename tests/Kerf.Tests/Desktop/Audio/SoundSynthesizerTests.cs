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

        var seam = Math.Abs(hum[0] - hum[^1]);
        Assert.True(seam <= largestStep, $"the seam jumps {seam}, more than any step inside the loop ({largestStep})");
    }

    [Fact]
    public void Wave_images_carry_a_valid_header_and_the_samples()
    {
        var samples = new short[] { 0, 1000, -1000, short.MaxValue };
        var bytes = WaveFile.Encode(samples, 22050);
        Assert.Equal(WaveFile.HeaderBytes + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(-1000, BitConverter.ToInt16(bytes, WaveFile.HeaderBytes + 4));
    }
}
