using Kerf.Services;

namespace Kerf.Desktop.Audio;

/// <summary>
/// The game's sounds, made in code at start-up so no sound files ship: 16-bit mono samples at
/// <see cref="SampleRate"/>. The hum loop uses only whole cycles per loop, so it repeats without a click.
/// </summary>
public static class SoundSynthesizer
{
    public const int SampleRate = 44100;

    public static short[] Synthesize(string name) => name switch
    {
        SoundNames.LaserHum => LaserHum(),
        SoundNames.Chime => Chime(),
        SoundNames.Thud => Thud(),
        SoundNames.Explosion => Explosion(),
        SoundNames.Pickup => Pickup(),
        SoundNames.Tick => Tick(),
        SoundNames.ButtonClick => ButtonClick(),
        SoundNames.WinFlourish => WinFlourish(),
        SoundNames.ObstacleCue => ObstacleCue(),
        _ => throw new ArgumentException($"no sound is made for '{name}'", nameof(name)),
    };

    private static short[] LaserHum()
    {
        // One second: every frequency below is a whole number of hertz, so the loop joins seamlessly.
        return Render(1f, (t, _) =>
        {
            var wobble = 1f + 0.25f * MathF.Sin(2f * MathF.PI * 6f * t);
            var tone = 0.5f * Sine(110f, t) + 0.25f * Sine(220f, t) + 0.12f * Sine(330f, t) + 0.08f * Saw(55f, t);
            return 0.35f * tone * wobble;
        });
    }

    private static short[] Chime() => Render(0.7f, (t, _) =>
    {
        var env = MathF.Exp(-5f * t) * Attack(t, 0.004f);
        return env * (0.5f * Sine(1046.5f, t) + 0.3f * Sine(1568f, t) + 0.12f * Sine(2093f, t));
    });

    private static short[] Thud() => Render(0.28f, (t, noise) =>
    {
        var f = 45f + 75f * MathF.Exp(-18f * t);
        var env = MathF.Exp(-14f * t) * Attack(t, 0.003f);
        return env * (0.85f * MathF.Sin(2f * MathF.PI * f * t) + 0.1f * noise() * MathF.Exp(-60f * t));
    });

    private static short[] Explosion()
    {
        var low = 0f;
        return Render(1.3f, (t, noise) =>
        {
            // Noise through a one-pole low-pass whose cutoff falls: a crack that rumbles away.
            var k = 0.02f + 0.5f * MathF.Exp(-6f * t);
            low += k * (noise() - low);
            var boom = MathF.Sin(2f * MathF.PI * (40f + 30f * MathF.Exp(-8f * t)) * t);
            var env = MathF.Exp(-3.2f * t) * Attack(t, 0.002f);
            return env * (1.6f * low + 0.45f * boom);
        });
    }

    private static short[] Pickup() => Render(0.16f, (t, _) =>
    {
        var f = 660f + 900f * (t / 0.16f);
        var env = (1f - t / 0.16f) * Attack(t, 0.003f);
        return 0.45f * env * Square(f, t, 0.35f);
    });

    private static short[] Tick() => Render(0.035f, (t, noise) =>
    {
        var env = MathF.Exp(-160f * t);
        return env * (0.6f * Sine(2400f, t) + 0.25f * noise());
    });

    private static short[] ButtonClick() => Render(0.07f, (t, noise) =>
    {
        var env = MathF.Exp(-70f * t) * Attack(t, 0.001f);
        return env * (0.55f * Sine(950f, t) + 0.3f * Sine(1900f, t) + 0.15f * noise());
    });

    private static short[] WinFlourish()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f };
        const float gap = 0.11f;
        return Render(1.5f, (t, _) =>
        {
            var sum = 0f;
            for (var i = 0; i < notes.Length; i++)
            {
                var start = i * gap;
                if (t < start)
                {
                    break;
                }

                var local = t - start;
                var decay = i == notes.Length - 1 ? 2.2f : 6f;
                sum += MathF.Exp(-decay * local) * Attack(local, 0.005f) * (Triangle(notes[i], local) + 0.3f * Sine(notes[i] * 2f, local));
            }

            return 0.32f * sum;
        });
    }

    private static short[] ObstacleCue()
    {
        var low = 0f;
        return Render(0.09f, (t, noise) =>
        {
            // A latch: a dull knock and, a moment later, a quieter second tap, both through a
            // soft low-pass, so it reads as a mechanism winding up rather than a beep.
            low += 0.35f * (noise() - low);
            var knock = MathF.Exp(-90f * t) * Attack(t, 0.0015f) * (0.5f * Sine(620f, t) + 0.35f * low);
            var late = t - 0.028f;
            var tap = late < 0f ? 0f : 0.45f * MathF.Exp(-140f * late) * Attack(late, 0.001f) * (0.4f * Sine(1240f, late) + 0.4f * low);
            return 0.8f * (knock + tap);
        });
    }

    private static short[] Render(float seconds, Func<float, Func<float>, float> sample)
    {
        var count = (int)(seconds * SampleRate);
        var samples = new short[count];
        uint state = 0x9E3779B9u;
        float Noise()
        {
            // A fixed xorshift: the same sounds every start, and no dependence on a shared generator.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }

        for (var i = 0; i < count; i++)
        {
            var v = sample(i / (float)SampleRate, Noise);
            samples[i] = (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);
        }

        return samples;
    }

    private static float Attack(float t, float time) => t >= time ? 1f : t / time;

    private static float Sine(float f, float t) => MathF.Sin(2f * MathF.PI * f * t);

    private static float Saw(float f, float t)
    {
        var phase = f * t - MathF.Floor(f * t);
        return 2f * phase - 1f;
    }

    private static float Triangle(float f, float t)
    {
        var phase = f * t - MathF.Floor(f * t);
        return 4f * MathF.Abs(phase - 0.5f) - 1f;
    }

    private static float Square(float f, float t, float duty)
    {
        var phase = f * t - MathF.Floor(f * t);
        return phase < duty ? 1f : -1f;
    }
}
