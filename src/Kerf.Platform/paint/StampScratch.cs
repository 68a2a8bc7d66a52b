namespace Kerf.Platform.Paint;

/// <summary>
/// The stamper's per-row working space: each column's texture coordinate u, and the world
/// offsets (x, y, z) of a row's texels from the stamp centre, with room for one vector's worth
/// of lanes past the end, and the triangles a stamp paints. Grown when a triangle needs more and then kept, so a stamp allocates
/// nothing once the first stamps have run.
/// </summary>
internal sealed class StampScratch
{
    /// <summary>The triangles of one stamp, copied out of the surface.</summary>
    public PaintTriangle[] Triangles { get; set; } = new PaintTriangle[32];

    public float[] Us { get; private set; } = new float[64];

    public float[] Xs { get; private set; } = new float[64];

    public float[] Ys { get; private set; } = new float[64];

    public float[] Zs { get; private set; } = new float[64];

    /// <summary>Makes room for <paramref name="columns"/> columns plus <paramref name="padding"/> lanes.</summary>
    public void Reserve(int columns, int padding)
    {
        if (Xs.Length >= columns + padding)
        {
            return;
        }

        var size = Math.Max(columns + padding, Xs.Length * 2);
        Us = new float[size];
        Xs = new float[size];
        Ys = new float[size];
        Zs = new float[size];
    }
}
