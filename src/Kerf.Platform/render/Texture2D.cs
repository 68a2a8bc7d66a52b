namespace Kerf.Platform.Render;

/// <summary>
/// A CPU-side RGBA8 texture. Writers mark the rectangle they changed; the renderer uploads only
/// the dirty rectangle and clears it. Row 0 is the bottom row (texture coordinate v = 0).
/// </summary>
public sealed class Texture2D : Texture
{
    private int _dirtyMinX = int.MaxValue;
    private int _dirtyMinY = int.MaxValue;
    private int _dirtyMaxX = -1;
    private int _dirtyMaxY = -1;

    public Texture2D(string name, int width, int height)
        : base(name, width, height)
    {
        Pixels = new byte[width * height * 4];
        MarkAllDirty();
    }

    /// <summary>RGBA bytes, row by row from the bottom.</summary>
    public byte[] Pixels { get; }

    /// <summary>Grows on every change; together with the dirty rectangle it tells the renderer what to upload.</summary>
    public int Version { get; private set; }

    public bool IsDirty => _dirtyMaxX >= 0;

    /// <summary>The changed area since the last <see cref="ClearDirty"/>: x, y, width, height in pixels.</summary>
    public (int X, int Y, int Width, int Height) DirtyRect =>
        IsDirty ? (_dirtyMinX, _dirtyMinY, _dirtyMaxX - _dirtyMinX + 1, _dirtyMaxY - _dirtyMinY + 1) : (0, 0, 0, 0);

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = Index(x, y);
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
        MarkDirty(x, y, 1, 1);
    }

    public void Fill(Color c)
    {
        byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }

        MarkAllDirty();
    }

    /// <summary>Records that the given rectangle changed (clipped to the texture).</summary>
    public void MarkDirty(int x, int y, int width, int height)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = Math.Min(Width - 1, x + width - 1);
        var y1 = Math.Min(Height - 1, y + height - 1);
        if (x1 < x0 || y1 < y0)
        {
            return;
        }

        _dirtyMinX = Math.Min(_dirtyMinX, x0);
        _dirtyMinY = Math.Min(_dirtyMinY, y0);
        _dirtyMaxX = Math.Max(_dirtyMaxX, x1);
        _dirtyMaxY = Math.Max(_dirtyMaxY, y1);
        Version++;
    }

    public void MarkAllDirty() => MarkDirty(0, 0, Width, Height);

    public void ClearDirty()
    {
        _dirtyMinX = _dirtyMinY = int.MaxValue;
        _dirtyMaxX = _dirtyMaxY = -1;
    }

    public Texture2D Clone(string? name = null)
    {
        var copy = new Texture2D(name ?? Name, Width, Height) { Filter = Filter, Wrap = Wrap };
        Pixels.CopyTo(copy.Pixels, 0);
        copy.MarkAllDirty();
        return copy;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) outside {Width} x {Height}");
        }

        return (y * Width + x) * 4;
    }
}
