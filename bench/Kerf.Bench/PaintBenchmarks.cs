using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerf.Platform.Core;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;

namespace Kerf.Bench;

/// <summary>
/// The painter at cutting speed: the laser moves 2 units per second, so at 60 frames per second
/// one frame stamps once at the laser and once per 0.02 units along the step just made (three
/// stamps here, the upper end). The surface is level-sized: 4 × 4 units in 64 × 64 quads (8192
/// triangles) among four smaller paint surfaces the rays must pass over. Compare the mean with
/// the 16.7 ms frame budget.
/// </summary>
[MemoryDiagnoser]
public class PaintBenchmarks
{
    private const float CutSpeed = 2f;
    private const float FrameTime = 1f / 60f;
    private const float Spacing = 0.02f;
    private const float PathRadius = 1.5f;

    private Engine _engine = null!;
    private Camera _camera = null!;
    private ScreenStamp _stamp = null!;
    private PaintableTexture _surface = null!;
    private float _angle;

    [Params(512, 1024)]
    public int MaskSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 1 });
        var cameraObject = _engine.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0f, 2f, -7f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        _camera = cameraObject.AddComponent<Camera>();
        _stamp = _engine.CreateObject("Painter").AddComponent<ScreenStamp>();
        _stamp.brush = new PaintBrush { radius = 0.04f, hardness = 0.5f };

        _surface = AddSurface("line_main", Grid(new Vector2(-2f, -2f), new Vector2(2f, 2f), 64), MaskSize);
        for (var i = 0; i < 4; i++)
        {
            var x = -2.5f + i * 1.6f;
            AddSurface("line_" + i, Grid(new Vector2(x, 2.3f), new Vector2(x + 1f, 3.3f), 16), 256);
        }

        _engine.Step(FrameTime);

        // The first frame builds the surface caches, as the first stamp of a level does; a frame
        // whose stamps missed the surface would measure the wrong thing.
        if (OneFrameAtCuttingSpeed() != 3)
        {
            throw new InvalidOperationException("the benchmark's stamps miss the paint surface");
        }
    }

    [Benchmark]
    public int OneFrameAtCuttingSpeed()
    {
        var step = CutSpeed * FrameTime;
        var from = PathPoint(_angle);
        _angle += step / PathRadius;
        var to = PathPoint(_angle);

        var stamps = 0;
        stamps += Stamp(to);
        var count = (int)(step / Spacing) + 1;
        for (var k = 0; k < count; k++)
        {
            stamps += Stamp(from + (to - from) * (k / (float)count));
        }

        return stamps;
    }

    /// <summary>Rebuilding the big surface's cache after it moved (once per level, or when a surface moves).</summary>
    [Benchmark]
    public bool RebuildAfterMove()
    {
        var t = _surface.Transform;
        t.Position = new Vector3(t.Position.X == 0f ? 1e-4f : 0f, 0f, 0f);
        return _stamp.Raycast(ScreenOf(Vector3.Zero), out _);
    }

    private int Stamp(Vector3 world) => _stamp.StampAt(ScreenOf(world)) ? 1 : 0;

    private Vector2 ScreenOf(Vector3 world)
    {
        var s = _camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static Vector3 PathPoint(float angle) => new(PathRadius * MathF.Cos(angle), PathRadius * MathF.Sin(angle), 0f);

    private PaintableTexture AddSurface(string name, Mesh mesh, int maskSize)
    {
        var obj = _engine.CreateObject(name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(name);
        obj.SetActive(false);
        obj.AddComponent<Paintable>();
        obj.AddComponent<MaterialCloner>();
        var texture = obj.AddComponent<PaintableTexture>();
        texture.width = maskSize;
        texture.height = maskSize;
        obj.SetActive(true);
        return texture;
    }

    private static Mesh Grid(Vector2 min, Vector2 max, int cells)
    {
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        var uvs = new Vector2[vertices.Length];
        for (var j = 0; j <= cells; j++)
        {
            for (var i = 0; i <= cells; i++)
            {
                var f = new Vector2(i, j) / cells;
                var p = min + (max - min) * f;
                vertices[j * (cells + 1) + i] = new Vector3(p.X, p.Y, 0f);
                uvs[j * (cells + 1) + i] = f;
            }
        }

        var triangles = new int[cells * cells * 6];
        var n = 0;
        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                var a = j * (cells + 1) + i;
                var b = a + cells + 1;
                triangles[n++] = a;
                triangles[n++] = b;
                triangles[n++] = b + 1;
                triangles[n++] = a;
                triangles[n++] = b + 1;
                triangles[n++] = a + 1;
            }
        }

        var mesh = new Mesh("grid");
        mesh.SetVertices(vertices);
        mesh.SetUvs(uvs);
        mesh.SetTriangles(triangles);
        return mesh;
    }
}
