using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;

namespace Kerf.Bench;

/// <summary>
/// One frame's physics (one step plus the beam's ray) of a level-sized scene: ground and removal
/// volume, a static mesh model of 512 triangles, a dozen trigger paint surfaces, six turning
/// obstacles, eight pickups and ten pieces, about forty colliders in all. With
/// <see cref="PiecesSense"/> the pieces only sense, as cut pieces do: pushed off-centre, they
/// tumble down through the model and the removal volume and start again every 1.5 s. Without it
/// they are solid and lie piled on the triangle mesh, the costliest contact case.
/// Compare the mean with the 16.7 ms frame budget.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int CycleFrames = 90;

    private Engine _engine = null!;
    private readonly List<SceneObject> _obstacles = new();
    private readonly List<SceneObject> _pieces = new();
    private readonly List<Vector3> _starts = new();
    private Ray _beam;
    private int _frame;

    [Params(true, false)]
    public bool PiecesSense { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 1 });
        var physics = _engine.Physics;
        Box("ground", new Vector3(0, -3, 0), new Vector3(30, 1, 30), layer: 0);
        Box("removal", new Vector3(0, -2, 0), new Vector3(30, 1.5f, 30), layer: 0).GetComponent<BoxCollider>()!.IsTrigger = true;

        var model = _engine.CreateObject("model");
        model.AddComponent<MeshFilter>().SharedMesh = Grid(16, 4f);
        model.AddComponent<MeshCollider>();

        for (var i = 0; i < 12; i++)
        {
            var surface = Box("line_" + i, new Vector3(i % 4 - 1.5f, 0.01f, i / 4 - 1f), new Vector3(1, 0, 1), layer: 0);
            surface.GetComponent<BoxCollider>()!.IsTrigger = true;
        }

        for (var i = 0; i < 6; i++)
        {
            var hand = Box("clock_" + i, new Vector3(i - 2.5f, 0.3f, 3f), new Vector3(1.5f, 0.2f, 0.2f), layer: 12);
            hand.AddComponent<Rigidbody>().IsKinematic = true;
            _obstacles.Add(hand);
        }

        for (var i = 0; i < 8; i++)
        {
            var pickup = _engine.CreateObject("diamond_" + i);
            pickup.Layer = 14;
            pickup.Transform.Position = new Vector3(i - 3.5f, 0.3f, -3f);
            pickup.AddComponent<SphereCollider>().Radius = 0.2f;
        }

        for (var i = 0; i < 10; i++)
        {
            var piece = Box("object_" + i, new Vector3(i % 4 - 1.5f, 0.2f + i * 0.05f, i / 4 - 1f), new Vector3(0.9f, 0.3f, 0.9f), layer: 0);
            piece.GetComponent<BoxCollider>()!.IsTrigger = PiecesSense;
            piece.AddComponent<Rigidbody>();
            _pieces.Add(piece);
            _starts.Add(piece.Transform.Position);
        }

        _beam = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);
        Drop();

        // Solid pieces settle into their pile first.
        for (var i = 0; i < (PiecesSense ? 0 : 120); i++)
        {
            OneFrame();
        }
    }

    [Benchmark]
    public bool OneFrame()
    {
        _frame++;
        if (PiecesSense && _frame % CycleFrames == 0)
        {
            Drop();
        }

        foreach (var hand in _obstacles)
        {
            hand.Transform.Rotate(new Vector3(0, 1.5f, 0));
        }

        var hit = _engine.Physics.Raycast(_beam, out _, 20f, 1 << 12 | 1 << 14 | 1);
        _engine.Physics.Simulate(1f / 60f);
        return hit;
    }

    /// <summary>Puts the pieces back in the model and pushes each at a corner, as a finished cut drops them.</summary>
    private void Drop()
    {
        for (var i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            piece.Transform.Position = _starts[i];
            piece.Transform.Rotation = Quaternion.Identity;
            var body = piece.GetComponent<Rigidbody>()!;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            _engine.Physics.SyncTransforms();
            body.AddForceAtPosition(new Vector3(0, -5, 0), _starts[i] + new Vector3(0.45f, 0, 0.3f));
        }
    }

    private SceneObject Box(string name, Vector3 position, Vector3 size, int layer)
    {
        var obj = _engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A flat grid of n × n cells, 2·n² triangles facing up.</summary>
    private static Mesh Grid(int n, float half)
    {
        var vertices = new List<Vector3>();
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++)
            {
                vertices.Add(new Vector3(-half + 2 * half * x / n, 0, -half + 2 * half * z / n));
            }
        }

        var triangles = new List<int>();
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var a = z * (n + 1) + x;
                triangles.AddRange(new[] { a, a + n + 1, a + n + 2, a, a + n + 2, a + 1 });
            }
        }

        var mesh = new Mesh("grid");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }
}
