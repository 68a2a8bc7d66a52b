using System.Runtime.CompilerServices;

namespace Kerf.Scenes.Content.Materials;

/// <summary>
/// Patterns grown from layered noise: marble, jade clouds, glaze mottling.
/// Painters are compiled fully optimised at once: each runs once per process, at start-up.
/// </summary>
public static class NoisePatterns
{
    private const float Tau = MathF.PI * 2f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Marble(PatternCanvas canvas, PeriodicNoise noise)
    {
        var turbulence = noise.Fbm(3, 3, 5, 0.55f, 1);
        var twigTurbulence = noise.Fbm(4, 4, 4, 0.5f, 2);
        var cloud = noise.Fbm(2, 2, 4, 0.5f, 3);
        float[] turbulences = canvas.NewRow(), twigTurbulences = canvas.NewRow(), clouds = canvas.NewRow();
        for (var y = 0; y < canvas.Size; y++)
        {
            turbulence.FillRow(y, turbulences, canvas.Tiles);
            twigTurbulence.FillRow(y, twigTurbulences, canvas.Tiles);
            cloud.FillRow(y, clouds, canvas.Tiles);
            var v = canvas.At(y);
            for (var x = 0; x < canvas.Size; x++)
            {
                var u = canvas.At(x);
                // Whole turns of the phase per tile keep the veins continuous over the tile's edge;
                // the turbulence bends them into the forks and wanders of real stone.
                var vein = Vein8((Tau * (u + (2f * v))) + (turbulences[x] * 7f));
                var twig = Vein16((Tau * ((3f * u) - v)) + (twigTurbulences[x] * 9f));
                canvas.Set(x, y, (0.9f * vein) + (0.25f * twig) + (0.35f * (clouds[x] - 0.45f)));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Cloud(PatternCanvas canvas, PeriodicNoise noise)
    {
        var cloud = noise.Fbm(3, 3, 5, 0.55f, 1);
        var turbulence = noise.Fbm(3, 3, 4, 0.5f, 2);
        float[] clouds = canvas.NewRow(), turbulences = canvas.NewRow();
        for (var y = 0; y < canvas.Size; y++)
        {
            cloud.FillRow(y, clouds, canvas.Tiles);
            turbulence.FillRow(y, turbulences, canvas.Tiles);
            var v = canvas.At(y);
            for (var x = 0; x < canvas.Size; x++)
            {
                var vein = Vein16((Tau * ((2f * canvas.At(x)) + v)) + (turbulences[x] * 6f));
                canvas.Set(x, y, (0.75f * Shape.Smoothstep(0.32f, 0.72f, clouds[x])) + (0.35f * vein));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mottle(PatternCanvas canvas, PeriodicNoise noise)
    {
        var blotch = noise.Fbm(3, 3, 4, 0.5f, 1);
        var fine = noise.Value(48, 48, 2);
        float[] blotches = canvas.NewRow(), fines = canvas.NewRow();
        for (var y = 0; y < canvas.Size; y++)
        {
            blotch.FillRow(y, blotches, canvas.Tiles);
            fine.FillRow(y, fines, canvas.Tiles);
            for (var x = 0; x < canvas.Size; x++)
            {
                canvas.Set(x, y, Shape.Smoothstep(0.25f, 0.78f, blotches[x]) + (0.12f * (fines[x] - 0.5f)));
            }
        }
    }

    // 1 on the line where the phase passes a whole half turn, falling off fast (a power by squaring: cheap).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Vein8(float phase)
    {
        var s = 1f - MathF.Abs(MathF.Sin(phase));
        s *= s;
        s *= s;
        return s * s;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Vein16(float phase)
    {
        var s = Vein8(phase);
        return s * s;
    }
}
