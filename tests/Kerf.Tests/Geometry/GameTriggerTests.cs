using System.Numerics;
using Kerf.Geometry;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Tests.Level;

namespace Kerf.Tests.Geometry;

[Collection("Game")]
public class GameTriggerTests
{
    private static readonly Vector3 Position = new(2f, 0.5f, -1f);

    private static Vector3[] SquareCorners => [Vector3.Zero, new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 1f)];

    /// <summary>An outer square of side 4 around an inner one of side 2, as a ring of eight triangles.</summary>
    private static Vector3[] RingCorners =>
    [
        new(0f, 0f, 0f), new(4f, 0f, 0f), new(4f, 0f, 4f), new(0f, 0f, 4f),
        new(1f, 0f, 1f), new(3f, 0f, 1f), new(3f, 0f, 3f), new(1f, 0f, 3f),
    ];

    private static int[] RingTriangles => [0, 1, 5, 0, 5, 4, 1, 2, 6, 1, 6, 5, 2, 3, 7, 2, 7, 6, 3, 0, 4, 3, 4, 7];

    public static TheoryData<string, Vector3[], int[], Vector3, Vector3, int[], float> Paths => new()
    {
        // The path walks the square's border from its first corner and comes back to it.
        { "square", SquareCorners, [0, 1, 2, 0, 2, 3], Vector3.Zero, Vector3.One, [0, 1, 2, 3, 0], 4f },
        // Only the position moves the path: the outline is taken flat, unturned and unscaled.
        { "rotated and scaled", SquareCorners, [0, 1, 2, 0, 2, 3], new(0f, 90f, 30f), new(2f, 3f, 0.5f), [0, 1, 2, 3, 0], 4f },
        // Outer curve, a jump to the inner curve's start (vertex 5), the inner curve, a jump back home;
        // a curve's own closing step is implied by the outline, so only the path's last step closes.
        { "ring", RingCorners, RingTriangles, Vector3.Zero, Vector3.One, [0, 1, 2, 3, 5, 4, 7, 6, 0], 12f + 6f + (2f * MathF.Sqrt(18f)) },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Read_builds_the_closed_world_path_and_its_length(string name, Vector3[] vertices, int[] triangles, Vector3 euler, Vector3 scale, int[] expectedCorners, float expectedLength)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        var obj = engine.CreateObject(name);
        obj.Transform.Position = Position;
        obj.Transform.LocalEulerAngles = euler;
        obj.Transform.LocalScale = scale;
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var trigger = obj.AddComponent<GameTrigger>();

        trigger.Read();

        Assert.Equal(expectedCorners.Select(k => vertices[k] + Position), trigger.tweemPointList!);
        Assert.Same(trigger.tweemPointList, trigger.verticesOnSceneShow);
        Assert.Equal(expectedLength, trigger.lineLength, 4);
    }

    [Fact]
    public void A_closed_mesh_gives_an_empty_path_of_length_zero()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        var obj = engine.CreateObject("closed");
        var mesh = new Mesh("tetrahedron");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ]);
        mesh.SetTriangles([0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 0]);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var trigger = obj.AddComponent<GameTrigger>();

        trigger.Read();

        Assert.Empty(trigger.tweemPointList!);
        Assert.Equal(0f, trigger.lineLength);
    }

    public static TheoryData<string, float[], float[]> DiamondSpacings => new()
    {
        // 0.5 / 0.14 = 3.57: three diamonds spread over the step, the last on its end; 0.08 carries on.
        { "one long step", [0f, 0.5f], [0.5f / 3f, 1f / 3f, 0.5f] },
        // Two diamonds' worth fit only with what the short steps carry: 0.2 (carry 0.06), 0.16 (carry 0.02), 0.12, 0.22.
        { "short steps carry their length on", [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f], [0.2f, 0.3f, 0.5f] },
        // With 0.08 carried from the first step, the second (0.07) is 1.07 spacings long.
        { "carry reaches into the next step", [0f, 0.5f, 0.57f], [0.5f / 3f, 1f / 3f, 0.5f, 0.57f] },
    };

    [Theory]
    [MemberData(nameof(DiamondSpacings))]
    public void A_bonus_level_lays_diamonds_along_the_path(string name, float[] pathX, float[] expectedX)
    {
        using var level = new LevelFixture(levelIndex: 7);
        var (trigger, light) = DiamondReady(level);
        trigger.tweemPointList = pathX.Select(x => new Vector3(x, 0f, 0f)).ToList();

        trigger.DrawImaginaryLine();

        var diamonds = Diamonds(level);
        Assert.True(expectedX.Length == diamonds.Count, name);
        for (var i = 0; i < diamonds.Count; i++)
        {
            Assert.Equal(expectedX[i], diamonds[i].Transform.Position.X, 4);
            var material = diamonds[i].GetComponentInChildren<MeshRenderer>()!.Material!;
            // Each diamond starts its shimmer 0.01 later than the one before, the first at 0.01.
            Assert.Equal(0.01f * (i + 1), material.GetFloat("_FlowBeginTime"), 5);
            Assert.Equal(light.Color, material.Color);
            var scale = diamonds[i].Transform.LocalScale;
            Assert.InRange(scale.X, 1f, 1.2f);
            Assert.Equal(scale.X, scale.Z);
        }
    }

    [Fact]
    public void An_ordinary_level_lays_no_diamonds()
    {
        using var level = new LevelFixture(levelIndex: 6);
        var (trigger, _) = DiamondReady(level);
        trigger.tweemPointList = [Vector3.Zero, new(1f, 0f, 0f), Vector3.Zero];

        trigger.DrawImaginaryLine();

        Assert.Empty(Diamonds(level));
    }

    [Fact]
    public void DoFinish_hides_segment_and_surface_and_lets_the_piece_fall()
    {
        using var level = new LevelFixture();
        level.Frames(1);
        var trigger = level.Controller.triggers[0];
        var piece = level.Model.FindChild("object_0")!;
        var surface = level.Model.FindChild("line_0")!;
        Assert.False(piece.GetComponent<Rigidbody>()!.UseGravity);

        trigger.DoFinish();
        level.Step(0.5f);

        Assert.False(trigger.SceneObject.ActiveSelf);
        Assert.False(surface.ActiveSelf);
        Assert.True(piece.GetComponent<Rigidbody>()!.UseGravity);
        Assert.True(piece.Transform.Position.Y < -0.5f, "the piece falls");
    }

    private static (GameTrigger Trigger, Material Light) DiamondReady(LevelFixture level)
    {
        level.Frames(1);
        var template = new SceneObject("Diamond");
        var gem = new SceneObject("Gem");
        gem.Transform.SetParent(template.Transform, false);
        gem.AddComponent<MeshRenderer>().SharedMaterial = new Material("gem");
        var light = new Material("diamond light");
        light.Color = new Color(0.2f, 0.9f, 1f);
        light.SetFloat("_FlowBeginTime", 5f);
        level.Data.diamondTemplates = [template];
        level.Data.bonusMaterialDiamondLight = light;
        return (level.Controller.triggers[0], light);
    }

    private static List<SceneObject> Diamonds(LevelFixture level) => level.Engine.Roots.Where(r => r.Name == "Diamond").ToList();
}
