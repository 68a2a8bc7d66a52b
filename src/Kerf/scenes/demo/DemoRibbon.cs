/*
 * Draws the wave through one dynamic mesh: Awake sets the triangles once, and each LateUpdate has
 * Rebuild refill the same vertex and colour arrays from the clock. Awake sizes the arrays and
 * triangles from Segments, so that field must keep its value afterwards.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Demo;

/// <summary>
/// A flat ribbon rebuilt every frame (a dynamic mesh, like the game's guide line): a wave whose
/// vertex colours fade from opaque at its start to clear at its end.
/// </summary>
public sealed class DemoRibbon : Component
{
    public int Segments = 48;
    public float Length = 4f;
    public float Width = 0.22f;
    public Color Color = new(0.35f, 0.95f, 1f);

    private readonly Mesh _mesh = new("Ribbon") { IsDynamic = true };
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();

    public Mesh Mesh => _mesh;

    protected override void Awake()
    {
        var n = Segments + 1;
        // Each of the Segments + 1 cross-sections has a lower and an upper vertex: 48 segments
        // make 98 vertices.
        _vertices = new Vector3[n * 2];
        _colors = new Color[n * 2];
        var triangles = new int[Segments * 6];
        for (var i = 0; i < Segments; i++)
        {
            // Segment 1 has a = 2 and t = 6, giving triangles 2, 3, 5 and 2, 5, 4.
            int a = i * 2, t = i * 6;
            triangles[t] = a;
            triangles[t + 1] = a + 1;
            triangles[t + 2] = a + 3;
            triangles[t + 3] = a;
            triangles[t + 4] = a + 3;
            triangles[t + 5] = a + 2;
        }

        Rebuild(0f);
        _mesh.SetTriangles(triangles);
        var filter = GetComponent<MeshFilter>() ?? AddComponent<MeshFilter>();
        filter.SharedMesh = _mesh;
    }

    protected override void LateUpdate() => Rebuild((float)Engine.Clock.Time);

    private void Rebuild(float time)
    {
        var n = Segments + 1;
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)Segments;
            var x = (k - 0.5f) * Length;
            // Nine radians make about 1.4 waves along the ribbon; subtracting time moves them
            // towards the clear end.
            var y = MathF.Sin(k * 9f - time * 3f) * 0.25f;
            _vertices[i * 2] = new Vector3(x, y - Width * 0.5f, 0f);
            _vertices[i * 2 + 1] = new Vector3(x, y + Width * 0.5f, 0f);
            var c = Color.WithAlpha(1f - k);
            _colors[i * 2] = c;
            _colors[i * 2 + 1] = c;
        }

        _mesh.SetVertices(_vertices);
        _mesh.SetColors(_colors);
    }
}
