namespace Kerf.Geometry.Bodies;

/// <summary>Bands of quads between two rings of vertices, as a lathe makes them.</summary>
internal static class RingStitch
{
    /// <summary>
    /// Joins ring <paramref name="from"/> to ring <paramref name="to"/> (the same number of
    /// vertices, the last column a copy of the first where a texture seam needs one). A ring that
    /// is a pole (all one point) gets a fan rather than quads with a collapsed side. Whether the
    /// quads face one way or the other depends on how the rings run round; <paramref name="flip"/>
    /// turns them.
    /// </summary>
    public static void Stitch(BodyMeshBuilder builder, int[] from, int[] to, bool fromIsPole, bool toIsPole, bool flip)
    {
        for (var k = 0; k + 1 < from.Length; k++)
        {
            if (!toIsPole)
            {
                Triangle(builder, from[k], to[k], to[k + 1], flip);
            }

            if (!fromIsPole)
            {
                Triangle(builder, from[k], to[k + 1], from[k + 1], flip);
            }
        }
    }

    private static void Triangle(BodyMeshBuilder builder, int a, int b, int c, bool flip)
    {
        if (flip)
        {
            builder.AddTriangle(a, c, b);
        }
        else
        {
            builder.AddTriangle(a, b, c);
        }
    }
}
