/*
 * Checks world placement under a parent, Euler angles and LookAt on objects of a fresh engine.
 * Results are compared as points and directions within a small distance, since rotations leave
 * rounding errors. Together the cases fix the axes: forward is +z and right is +x before any turn.
 */
using System.Numerics;

namespace Kerf.Tests.Platform.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Parenting_with_and_without_keeping_world_placement()
    {
        var engine = TestEngines.Create();
        var parent = engine.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = engine.CreateObject("kept").Transform;
        kept.Position = new Vector3(1, 2, 3);
        kept.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), kept.Position);

        var moved = engine.CreateObject("moved").Transform;
        moved.Position = new Vector3(1, 0, 0);
        moved.SetParent(parent, worldPositionStays: false);
        // Local (1,0,0) scaled by 2 and turned 90 degrees about y lands at -z.
        Near(new Vector3(10, 0, -2), moved.Position);
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(moved.Position));
        // A quarter turn about y takes local +z to world +x and local +x to world -z. Both stay of
        // length 1 although the parent is scaled by 2.
        Near(new Vector3(1, 0, 0), parent.Forward);
        Near(new Vector3(0, 0, -1), parent.Right);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-20f, 200f, 75f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var engine = TestEngines.Create();
        var t = engine.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // A second object takes the angles read back, and directions are compared instead of
        // numbers, because different angles can mean one rotation: 200 and -160 degrees, for
        // example.
        var again = engine.CreateObject("u").Transform;
        again.EulerAngles = t.EulerAngles;
        Near(t.Forward, again.Forward);
        Near(t.Up, again.Up);
    }

    [Fact]
    public void LookAt_faces_the_point_with_world_up()
    {
        var engine = TestEngines.Create();
        var t = engine.CreateObject("eye").Transform;
        t.Position = new Vector3(0, 5, -5);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, 5)), t.Forward);
        // Forward alone would allow any roll about the line of sight; a level right axis rules
        // that out.
        Assert.True(Math.Abs(t.Right.Y) < 1e-5f);
    }
}
