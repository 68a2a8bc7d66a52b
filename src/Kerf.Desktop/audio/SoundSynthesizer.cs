using Kerf.Services;

namespace Kerf.Desktop.Audio;

/// <summary>
/// The game's sounds, made in code at start-up so no sound files ship: 16-bit mono samples at
/// <see cref="SampleRate"/>. Loops end where they began (see <see cref="Loop"/>), so they repeat without a click.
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
        // The cut: a hiss that bubbles, sharp crackles of burning, and under them the beam's
        // electric buzz. The game turns its volume and rate up with the laser's speed, so it
        // sizzles softly standing still and crackles on the run. Noise cannot be made to repeat
        // by whole cycles, so the loop is rendered a little long and its tail is faded into its
        // head; the buzz's frequencies are whole cycles of the loop all the same.
        const float seconds = 1.8f;
        float hissLow = 0f, hissBand = 0f, flutter = 0.5f, flutterTarget = 0.5f;
        float popLevel = 0f, popA = 0f, popB = 0f, popCos = 0f, popR = 0f, popGain = 0f;
        float fry = 0f, fryLow = 0f, buzzLow = 0f, soft1 = 0f, soft2 = 0f;
        return Loop(seconds, 0.09f, (t, noise) =>
        {
            // Sizzle: noise kept between about 1.5 and 5 kHz, its level fluttering as the burn bubbles.
            var white = noise();
            hissLow += 0.2f * (white - hissLow);
            hissBand += 0.5f * ((white - hissLow) - hissBand);
            if (noise() > 0.996f)
            {
                flutterTarget = 0.25f + (0.75f * MathF.Abs(noise()));
            }

            flutter += 0.004f * (flutterTarget - flutter);

            // Crackle: about sixty-five pops a second, most small, a few loud, each ringing for a
            // millisecond or two at its own pitch between 1.2 and 4.5 kHz.
            var kick = 0f;
            if (noise() > 0.9985f)
            {
                var a = MathF.Abs(noise());
                popLevel = 0.2f + (0.8f * a * a * a);
                var pitch = 1200f + (3300f * MathF.Abs(noise()));
                popCos = 2f * MathF.Cos(2f * MathF.PI * pitch / SampleRate);
                // A struck resonator rings at about 1 / sin(w) of the strike: scaled back, every pitch pops alike.
                popGain = MathF.Sin(2f * MathF.PI * pitch / SampleRate);
                popR = 0.985f - (0.02f * MathF.Abs(noise()));
                kick = popLevel;
            }

            var ring = (popR * popCos * popA) - (popR * popR * popB) + (kick + (0.08f * popLevel * noise()));
            popB = popA;
            popA = ring;
            popLevel *= 0.997f;

            // Fry: many tiny clicks under the pops, the grain of the burning.
            var click = noise() > 0.985f ? noise() : 0f;
            fry += 0.35f * (click - fry);
            fryLow += 0.05f * (fry - fryLow);

            // Buzz: the beam's electric drone, a saw and its detuned twin, softened.
            var saw = (0.6f * Saw(120f, t)) + (0.4f * Saw(121.11f, t));
            buzzLow += 0.06f * (saw - buzzLow);

            // Everything through a gentle low-pass near 7 kHz: a burn sizzles, it does not hiss like a radio.
            var mix = (0.32f * hissBand * flutter) + (0.5f * popGain * ring) + (0.55f * (fry - fryLow)) + (0.16f * buzzLow);
            soft1 += 0.63f * (mix - soft1);
            soft2 += 0.63f * (soft1 - soft2);
            return 1.3f * soft2;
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
        var debris = 0f;
        return Render(1.3f, (t, noise) =>
        {
            // Noise through a one-pole low-pass whose cutoff falls: a crack that rumbles away.
            var k = 0.02f + 0.5f * MathF.Exp(-6f * t);
            low += k * (noise() - low);
            var boom = MathF.Sin(2f * MathF.PI * (40f + 30f * MathF.Exp(-8f * t)) * t);
            var env = MathF.Exp(-3.2f * t) * Attack(t, 0.002f);
            // The first hundredth of a second cracks bright; bits rattle down for a while after.
            var crack = MathF.Exp(-220f * t) * noise();
            if (t > 0.06f && noise() > 0.9991f - (0.0006f * MathF.Exp(-3f * t)))
            {
                debris = 0.5f * MathF.Exp(-2.5f * t);
            }

            debris *= 0.993f;
            var rattle = debris * noise();
            // Saturated rather than clipped: the peak of the bang rounds off instead of breaking up.
            return MathF.Tanh((env * (1.6f * low + 0.45f * boom)) + (0.5f * crack) + (0.35f * rattle));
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

    /// <summary>
    /// <paramref name="seconds"/> of sound, <paramref name="sample"/> giving each sample from its
    /// time and a source of noise in -1..1 (the same every start), clamped to 16 bits.
    /// </summary>
    public static short[] Render(float seconds, Func<float, Func<float>, float> sample)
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

    /// <summary>
    /// A loop of <paramref name="seconds"/>: rendered <paramref name="fade"/> seconds longer, with
    /// that tail faded into the head, so the last sample runs on into the first as the rendered
    /// sound did and the join cannot click.
    /// </summary>
    public static short[] Loop(float seconds, float fade, Func<float, Func<float>, float> sample)
    {
        var count = (int)(seconds * SampleRate);
        var fadeCount = (int)(fade * SampleRate);
        var raw = Render(seconds + fade, sample);
        var samples = raw.AsSpan(0, count).ToArray();
        for (var i = 0; i < fadeCount && count + i < raw.Length; i++)
        {
            // Equal power: two unrelated noises faded linearly would dip in the middle.
            var k = (i + 0.5f) / fadeCount;
            var head = MathF.Sin(k * MathF.PI / 2f);
            var tail = MathF.Cos(k * MathF.PI / 2f);
            samples[i] = (short)Math.Clamp((head * samples[i]) + (tail * raw[count + i]), -short.MaxValue, short.MaxValue);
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
