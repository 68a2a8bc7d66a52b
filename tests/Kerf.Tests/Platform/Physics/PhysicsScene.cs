using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;

namespace Kerf.Tests.Platform.Physics;

/// <summary>A headless host and helpers to put colliders, bodies and meshes into it.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene(int seed = 1)
    {
        Host = new HeadlessHost(seed);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public CaptureLogSink Log => Host.Log;

    public PhysicsWorld Physics => Engine.Physics;

    public SceneObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var obj = Engine.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public SceneObject Body(string name, Vector3 position, Vector3 size, bool gravity = true)
    {
        var obj = Box(name, position, size);
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        return obj;
    }

    /// <summary>A hidden child, the way explosion stages and effects wait in a template.</summary>
    public SceneObject Hidden(string name, Transform parent)
    {
        var obj = Engine.CreateObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.Run(seconds);

    /// <summary>A flat square of two triangles in the xz plane, facing up, <paramref name="half"/> from the centre to an edge.</summary>
    public static Mesh Quad(float half)
    {
        var mesh = new Mesh("quad");
        mesh.SetVertices(new[]
        {
            new Vector3(-half, 0, -half), new Vector3(-half, 0, half), new Vector3(half, 0, half), new Vector3(half, 0, -half),
        });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    /// <summary>A closed cube mesh of edge <paramref name="size"/> centred on <paramref name="centre"/>, faces outwards.</summary>
    public static Mesh Cube(float size, Vector3 centre = default)
    {
        var h = size / 2f;
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            corners[i] = centre + new Vector3((i & 1) == 0 ? -h : h, (i & 2) == 0 ? -h : h, (i & 4) == 0 ? -h : h);
        }

        var mesh = new Mesh("cube");
        mesh.SetVertices(corners);
        var triangles = new List<int>();
        void Face(int a, int b, int c, int d)
        {
            // Wind each face so its face normal points away from the centre.
            var n = Mesh.FaceNormal(corners[a], corners[b], corners[c]);
            var outward = (corners[a] + corners[c]) / 2f - centre;
            if (Vector3.Dot(n, outward) < 0)
            {
                (b, d) = (d, b);
            }

            triangles.AddRange(new[] { a, b, c, a, c, d });
        }

        Face(0, 1, 3, 2);
        Face(4, 5, 7, 6);
        Face(0, 1, 5, 4);
        Face(2, 3, 7, 6);
        Face(0, 2, 6, 4);
        Face(1, 3, 7, 5);
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }
}
