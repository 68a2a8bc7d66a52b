using System.Numerics;
using Kerf.Platform.Render;

namespace Kerf.Tests.Geometry.Bodies;

/// <summary>Checks that a mesh is a closed solid facing out, shared by the body and cut tests.</summary>
internal static class SolidChecks
{
    /// <summary>
    /// Watertight: every edge, taken by position because creases and seams split vertices, is
    /// used exactly once in each direction. Facing out: the enclosed volume is positive and every
    /// vertex normal agrees with the winding of its triangles. No triangle is degenerate.
    /// Returns the volume.
    /// </summary>
    public static double AssertClosedSolid(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var n = mesh.Normals;
        Assert.True(t.Length > 0, $"{mesh.Name} has no triangles");
        var directed = new Dictionary<(Vector3, Vector3), int>();
        var volume = 0.0;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            foreach (var edge in new[] { (a, b), (b, c), (c, a) })
            {
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }

            var face = Mesh.FaceNormal(a, b, c);
            Assert.True(face.Length() > 1e-9f, $"{mesh.Name}: triangle {i / 3} at {a} is degenerate");
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0f, $"{mesh.Name}: triangle {i / 3} at {a} winds against its normals");
            }

            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }

        foreach (var ((from, to), count) in directed)
        {
            var back = directed.GetValueOrDefault((to, from));
            Assert.True(count == 1 && back == 1, $"{mesh.Name}: edge {from} → {to} is used {count} times one way and {back} the other");
        }

        Assert.True(volume > 0, $"{mesh.Name} encloses a volume of {volume}: it faces in");
        return volume;
    }

    /// <summary>Every triangle faces up (an open sheet laid on a top).</summary>
    public static void AssertFacesUp(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            Assert.True(face.Y > 0f, $"{mesh.Name}: triangle {i / 3} at {v[t[i]]} does not face up");
        }
    }
}
