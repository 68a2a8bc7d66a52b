using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;

namespace Kerf.Tests.Platform.Paint;

/// <summary>
/// A small painting stage: a square screen, a camera five units in front of the origin looking
/// along +z, and helpers for flat paintable quads facing it.
/// </summary>
public sealed class PaintStage
{
    public PaintStage(int screen = 400, int? paintWorkers = null)
    {
        Host = new HeadlessHost(screenWidth: screen, screenHeight: screen, paintWorkers: paintWorkers);
        var cameraObject = Engine.CreateObject("Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0f, 0f, -5f);
        Camera = cameraObject.AddComponent<Camera>();
        Stamp = Engine.CreateObject("Painter").AddComponent<ScreenStamp>();
        Stamp.brush = new PaintBrush { radius = 0.1f, hardness = 0.5f, opacity = 1f };
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public Camera Camera { get; }

    public ScreenStamp Stamp { get; }

    public CaptureLogSink Log => Host.Log;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A quad in the plane z = <paramref name="z"/> spanning x and y from −1 to 1, its texture coordinates spanning <paramref name="uvMin"/> to <paramref name="uvMax"/>.</summary>
    public static Mesh Quad(float z = 0f, Vector2? uvMin = null, Vector2? uvMax = null) =>
        QuadMesh(new Vector2(-1f, -1f), new Vector2(1f, 1f), z, uvMin ?? Vector2.Zero, uvMax ?? Vector2.One);

    public static Mesh QuadMesh(Vector2 min, Vector2 max, float z, Vector2 uvMin, Vector2 uvMax)
    {
        var mesh = new Mesh("quad");
        mesh.SetVertices(new[]
        {
            new Vector3(min.X, min.Y, z), new Vector3(min.X, max.Y, z), new Vector3(max.X, max.Y, z), new Vector3(max.X, min.Y, z),
        });
        mesh.SetUvs(new[] { uvMin, new Vector2(uvMin.X, uvMax.Y), uvMax, new Vector2(uvMax.X, uvMin.Y) });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    /// <summary>An object with a mesh and a lit material, not yet paintable.</summary>
    public SceneObject Surface(string name, Mesh mesh, Material? material = null)
    {
        var obj = Engine.CreateObject(name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material ?? new Material(name + " material");
        return obj;
    }

    /// <summary>A shown paintable surface, made paintable the way a level does it: hidden, three components, shown.</summary>
    public PaintableTexture Paintable(string name, Mesh mesh, int maskSize = 200)
    {
        var obj = Surface(name, mesh);
        return MakePaintable(obj, maskSize);
    }

    public static PaintableTexture MakePaintable(SceneObject obj, int maskSize = 200)
    {
        obj.SetActive(false);
        obj.AddComponent<Paintable>();
        obj.AddComponent<MaterialCloner>();
        var texture = obj.AddComponent<PaintableTexture>();
        texture.width = maskSize;
        texture.height = maskSize;
        obj.SetActive(true);
        texture.Mask!.ClearDirty();
        return texture;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public bool StampAtWorld(Vector3 world) => Stamp.StampAt(ScreenOf(world));

    public static int Alpha(Texture2D mask, int x, int y) => mask.Pixels[(y * mask.Width + x) * 4 + 3];

    /// <summary>Texels with any paint, as (x, y, alpha).</summary>
    public static List<(int X, int Y, int A)> PaintedTexels(Texture2D mask)
    {
        var result = new List<(int, int, int)>();
        for (var y = 0; y < mask.Height; y++)
        {
            for (var x = 0; x < mask.Width; x++)
            {
                var a = Alpha(mask, x, y);
                if (a > 0)
                {
                    result.Add((x, y, a));
                }
            }
        }

        return result;
    }

    /// <summary>Texels painted at or above the hollow material's cutoff: the hole.</summary>
    public static int BurntCount(Texture2D mask) => PaintedTexels(mask).Count(t => t.A >= 128);
}
