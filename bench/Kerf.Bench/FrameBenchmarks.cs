/*
 * Times single engine steps on a scene built in code. Setup registers Build under the name
 * "bench", loads it and runs the engine for a while before anything is measured. Build hangs its
 * objects under one root through Child, and two private components supply scripted work: Turn
 * rotates its object in Update, and Ribbon rewrites its mesh in LateUpdate. Measured frames share
 * one engine and nothing is reset between them, so each continues from the state the last one
 * left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Bench;

/// <summary>
/// One engine frame without drawing, on a scene shaped like a busy level: a hundred and fifty
/// turning lit objects, a dynamic ribbon rewritten every frame, a polyline and four particle
/// systems. Compare the mean with the 16.7 ms budget of a 60 Hz frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 1 });
        _engine.Scenes.Register("bench", Build);
        _engine.Scenes.Load("bench");
        // 240 steps of 1/60 s make four seconds, well past the longest particle lifetime of 1.5 s,
        // so measuring starts after the first particles have aged out.
        for (var i = 0; i < 240; i++)
        {
            _engine.Step(1f / 60f);
        }
    }

    [Benchmark(Description = "engine frame, no drawing")]
    public void Frame() => _engine.Step(1f / 60f);

    private static void Build(SceneContent scene)
    {
        var root = scene.Add("Level");
        var cube = PrimitiveMeshes.Cube();
        var material = new Material("Lit", ShaderNames.Lit);
        for (var i = 0; i < 150; i++)
        {
            var obj = Child(root, $"Piece {i}");
            // Integer division gives 15 columns and 10 rows: piece 37 lands at (7, 2).
            obj.Transform.LocalPosition = new Vector3(i % 15, i / 15, 0f);
            obj.AddComponent<MeshFilter>().SharedMesh = cube;
            obj.AddComponent<MeshRenderer>().SharedMaterial = material;
            obj.AddComponent<Turn>();
        }

        var ribbon = Child(root, "Ribbon");
        ribbon.AddComponent<MeshFilter>();
        ribbon.AddComponent<MeshRenderer>();
        ribbon.AddComponent<Ribbon>();

        var line = Child(root, "Line").AddComponent<LineRenderer>();
        line.SetPositions(Enumerable.Range(0, 64).Select(i => new Vector3(i * 0.1f, 0f, 0f)));

        for (var i = 0; i < 4; i++)
        {
            var fx = Child(root, $"Effect {i}").AddComponent<ParticleSystem>();
            fx.RateOverTime = 60f;
            fx.Bursts = new[] { new ParticleBurst(0f, 40) };
            fx.StartLifetimeMin = 0.8f;
            fx.StartLifetimeMax = 1.5f;
            fx.Shape = ParticleShape.Sphere;
            fx.Gravity = new Vector3(0f, -9.8f, 0f);
            fx.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Clear);
            fx.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
        }
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    private sealed class Turn : Component
    {
        /// <summary>
        /// Scaling by the frame's time keeps the turn at 90 per second, which is 1.5 in a 1/60 s
        /// step.
        /// </summary>
        protected internal override void Update() => Transform.Rotate(new Vector3(0f, 90f * Engine.Clock.DeltaTime, 0f));
    }

    private sealed class Ribbon : Component
    {
        private readonly Mesh _mesh = new("Ribbon") { IsDynamic = true };
        private readonly Vector3[] _vertices = new Vector3[200];
        private readonly Color[] _colors = new Color[200];

        protected internal override void Awake()
        {
            // The 100 vertex pairs leave 99 quads between them, each needing two triangles, so six
            // indices.
            var triangles = new int[99 * 6];
            for (var i = 0; i < 99; i++)
            {
                // Even vertices form the lower edge and odd ones the upper. Quad 1 has a = 2 and t
                // = 6, giving triangles (2, 3, 5) and (2, 5, 4).
                int a = i * 2, t = i * 6;
                (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, a + 1, a + 3);
                (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (a, a + 3, a + 2);
            }

            // Fills the vertices first, so the indices set next, which reach 199, refer to
            // vertices the mesh already has.
            LateUpdate();
            _mesh.SetTriangles(triangles);
            GetComponent<MeshFilter>()!.SharedMesh = _mesh;
        }

        protected internal override void LateUpdate()
        {
            var t = (float)(SceneObject.Engine?.Clock.Time ?? 0);
            for (var i = 0; i < 100; i++)
            {
                var y = MathF.Sin(i * 0.2f + t);
                _vertices[i * 2] = new Vector3(i * 0.1f, y, 0f);
                _vertices[i * 2 + 1] = new Vector3(i * 0.1f, y + 0.1f, 0f);
                // Both edges fade together, from alpha 1 at the first pair to 0.01 at the last.
                _colors[i * 2] = _colors[i * 2 + 1] = Color.White.WithAlpha(1f - i / 100f);
            }

            _mesh.SetVertices(_vertices);
            _mesh.SetColors(_colors);
        }
    }
}
