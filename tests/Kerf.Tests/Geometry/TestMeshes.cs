namespace Kerf.Tests.Geometry;

/// <summary>Index lists of structured and random meshes for comparing outline methods.</summary>
internal static class TestMeshes
{
    /// <summary>A grid of w × h quads, two triangles each; quads for which <paramref name="keepQuad"/> says no are holes.</summary>
    public static List<int> Grid(int w, int h, Func<int, int, bool>? keepQuad = null)
    {
        var triangles = new List<int>();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (keepQuad != null && !keepQuad(x, y))
                {
                    continue;
                }

                var a = (y * (w + 1)) + x;
                var b = a + 1;
                var c = a + w + 1;
                var d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        }

        return triangles;
    }

    /// <summary>An annulus of <paramref name="segments"/> around and <paramref name="bands"/> across.</summary>
    public static List<int> Ring(int segments, int bands)
    {
        var triangles = new List<int>();
        for (var band = 0; band < bands; band++)
        {
            for (var s = 0; s < segments; s++)
            {
                var next = (s + 1) % segments;
                var a = (band * segments) + s;
                var b = (band * segments) + next;
                var c = a + segments;
                var d = b + segments;
                triangles.AddRange([a, b, d, a, d, c]);
            }
        }

        return triangles;
    }

    /// <summary>A triangle strip over 2 × (<paramref name="quads"/> + 1) vertices, alternating winding as strips do.</summary>
    public static List<int> Strip(int quads)
    {
        var triangles = new List<int>();
        for (var i = 0; i < 2 * quads; i++)
        {
            if (i % 2 == 0)
            {
                triangles.AddRange([i, i + 1, i + 2]);
            }
            else
            {
                triangles.AddRange([i + 1, i, i + 2]);
            }
        }

        return triangles;
    }

    /// <summary>
    /// A grid whose middle column of vertices is duplicated for the right half, as a mesh does at a
    /// texture seam: the seam becomes border although the positions coincide.
    /// </summary>
    public static List<int> GridWithSeam(int w, int h, out int vertexCount)
    {
        var triangles = Grid(w, h);
        var seam = w / 2;
        var firstCopy = (w + 1) * (h + 1);
        for (var t = 0; t < triangles.Count; t += 3)
        {
            var rightHalf = triangles.Skip(t).Take(3).Min(i => i % (w + 1)) >= seam;
            for (var k = t; rightHalf && k < t + 3; k++)
            {
                if (triangles[k] % (w + 1) == seam)
                {
                    triangles[k] = firstCopy + (triangles[k] / (w + 1));
                }
            }
        }

        vertexCount = firstCopy + h + 1;
        return triangles;
    }

    /// <summary>Triangles with repeated indices and zero-area slivers scattered into <paramref name="triangles"/>.</summary>
    public static List<int> WithDegenerates(List<int> triangles, int vertexCount, Random random, int count)
    {
        var result = new List<int>(triangles);
        for (var i = 0; i < count; i++)
        {
            var a = random.Next(vertexCount);
            var b = random.Next(vertexCount);
            int[] extra = (i % 3) switch
            {
                0 => [a, a, b],
                1 => [a, b, a],
                _ => [a, a, a],
            };
            var at = 3 * random.Next((result.Count / 3) + 1);
            result.InsertRange(at, extra);
        }

        return result;
    }

    /// <summary>Triangles in a random order, each with its corners rotated by a random amount (winding kept).</summary>
    public static List<int> Shuffled(List<int> triangles, Random random)
    {
        var order = Enumerable.Range(0, triangles.Count / 3).OrderBy(_ => random.Next()).ToList();
        var result = new List<int>(triangles.Count);
        foreach (var t in order)
        {
            var turn = random.Next(3);
            for (var j = 0; j < 3; j++)
            {
                result.Add(triangles[(3 * t) + ((j + turn) % 3)]);
            }
        }

        return result;
    }

    /// <summary>A soup of random triangles over few vertices: folds, repeats and pinches everywhere.</summary>
    public static List<int> Soup(int triangleCount, int vertexCount, Random random)
    {
        var result = new List<int>(3 * triangleCount);
        for (var i = 0; i < 3 * triangleCount; i++)
        {
            result.Add(random.Next(vertexCount));
        }

        return result;
    }
}
