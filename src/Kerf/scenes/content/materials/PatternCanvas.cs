using System.Numerics;
using System.Runtime.CompilerServices;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Content.Materials;

/// <summary>
/// What a pattern paints before it becomes a texture: per pixel a weight (how far the surface
/// turns from its first colour to its second) and a tint that colours the second colour
/// (white unless the pattern brings colours of its own, like sprinkles). The texture keeps the
/// tint in RGB and the weight in alpha and repeats, so the surface shader needs one sample.
/// </summary>
public sealed class PatternCanvas
{
    private readonly float[] _weight;

    // Only patterns with colours of their own need tints; the rest stay white without the memory.
    private Color[]? _tint;

    /// <summary>A square of <paramref name="size"/> pixels covering <paramref name="tiles"/> x <paramref name="tiles"/> tiles.</summary>
    public PatternCanvas(int size, int tiles = 1)
    {
        Size = size;
        Tiles = tiles;
        Texel = (float)tiles / size;
        _weight = new float[size * size];
    }

    public int Size { get; }

    /// <summary>
    /// Tiles the canvas covers each way: one for a texture; more to show (as a test does) that
    /// the next tile takes up exactly where one ends.
    /// </summary>
    public int Tiles { get; }

    /// <summary>The width of one pixel, in tiles.</summary>
    public float Texel { get; }

    /// <summary>Where the centre of pixel <paramref name="i"/> lies, in tiles from the canvas's corner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(int i) => (i + 0.5f) * Texel;

    /// <summary>A row of scratch values, one per pixel, for <see cref="NoiseField.FillRow"/>.</summary>
    public float[] NewRow() => new float[Size];

    public float Weight(int x, int y) => _weight[(y * Size) + x];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(int x, int y, float weight) => _weight[(y * Size) + x] = Math.Clamp(weight, 0f, 1f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(int x, int y, float weight, Color tint)
    {
        var i = (y * Size) + x;
        _weight[i] = Math.Clamp(weight, 0f, 1f);
        Tints()[i] = tint;
    }

    /// <summary>
    /// Lays <paramref name="spot"/> over what is painted, centred at (u, v) of the tile (and at
    /// the same place in every other tile the canvas covers), wrapping over the canvas's edges.
    /// <paramref name="scale"/> turns tiles into the spot's units. The spot goes on "over", as
    /// paint does: its cover is its opacity, its colour the tint.
    /// </summary>
    public void Stamp(in Spot spot, float u, float v, float scale, Color tint)
    {
        var reach = spot.Reach / scale;
        for (var ty = 0; ty < Tiles; ty++)
        {
            for (var tx = 0; tx < Tiles; tx++)
            {
                StampOnce(spot, u + tx, v + ty, reach, scale, tint);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void StampOnce(in Spot spot, float u, float v, float reach, float scale, Color tint)
    {
        var x0 = (int)MathF.Floor((u - reach) / Texel);
        var x1 = (int)MathF.Ceiling((u + reach) / Texel);
        var y0 = (int)MathF.Floor((v - reach) / Texel);
        var y1 = (int)MathF.Ceiling((v + reach) / Texel);
        // A white spot on a canvas without tints leaves it without: white over white stays white.
        var tints = tint == Color.White ? _tint : Tints();
        for (var py = y0; py <= y1; py++)
        {
            var row = ((py % Size) + Size) % Size * Size;
            var dy = (((py + 0.5f) * Texel) - v) * scale;
            for (var px = x0; px <= x1; px++)
            {
                var cover = spot.Cover(new Vector2((((px + 0.5f) * Texel) - u) * scale, dy));
                if (cover <= 0f)
                {
                    continue;
                }

                var i = row + (((px % Size) + Size) % Size);
                var below = _weight[i] * (1f - cover);
                var weight = cover + below;
                if (tints != null)
                {
                    tints[i] = Shape.Mix(tints[i], tint, cover / weight);
                }

                _weight[i] = Math.Min(weight, 1f);
            }
        }
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(name, Size, Size) { Wrap = WrapMode.Repeat, Filter = FilterMode.Bilinear };
        var pixels = texture.Pixels;
        var tints = _tint;
        for (var i = 0; i < _weight.Length; i++)
        {
            var p = i * 4;
            if (tints == null)
            {
                pixels[p] = pixels[p + 1] = pixels[p + 2] = 255;
            }
            else
            {
                var tint = tints[i];
                pixels[p] = ToByte(tint.R);
                pixels[p + 1] = ToByte(tint.G);
                pixels[p + 2] = ToByte(tint.B);
            }

            pixels[p + 3] = ToByte(_weight[i]);
        }

        texture.MarkAllDirty();
        return texture;
    }

    /// <summary>The colours painted so far, white where nothing was tinted.</summary>
    public Color TintAt(int x, int y) => _tint?[(y * Size) + x] ?? Color.White;

    private Color[] Tints()
    {
        if (_tint == null)
        {
            _tint = new Color[_weight.Length];
            Array.Fill(_tint, Color.White);
        }

        return _tint;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)((Math.Clamp(v, 0f, 1f) * 255f) + 0.5f);
}
