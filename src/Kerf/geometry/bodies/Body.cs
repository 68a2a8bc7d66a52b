using System.Globalization;
using System.Numerics;
using Kerf.Geometry.Shapes;
using Kerf.Platform.Render;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// A closed solid whose top is a smooth sheet that pieces can be cut from. Every body is made of
/// two parts that meet along the skin's border exactly, vertex for vertex: the skin (the top over
/// <see cref="ITopSurface.Footprint"/>) and the shell (everything else). <see cref="Build"/> joins
/// them as they are; <see cref="BuildBoard"/> rebuilds the skin with a socket where each piece
/// was, so what remains after the cut is still one closed, watertight mesh.
/// </summary>
public abstract class Body
{
    /// <summary>Grey of a socket's walls and of its floor: the renderer multiplies vertex colours, so a hole reads as depth.</summary>
    public static readonly Color SocketWall = new(0.55f, 0.55f, 0.55f);

    public static readonly Color SocketFloor = new(0.35f, 0.35f, 0.35f);

    public abstract ITopSurface Top { get; }

    /// <summary>The lowest height of the body.</summary>
    public abstract float Bottom { get; }

    /// <summary>The highest height of the body.</summary>
    public abstract float Peak { get; }

    /// <summary>
    /// The skin's border loops, outer first and then the footprint's holes, each counter-clockwise
    /// seen from above and exactly as fine as the shell meets them.
    /// </summary>
    internal abstract IReadOnlyList<SheetLoop> SkinLoops { get; }

    /// <summary>How finely the skin follows the top inside its border.</summary>
    internal abstract DrapeSettings SkinDrape { get; }

    /// <summary>Whether the top is one plane, so sheets laid on it need no refining inside.</summary>
    public virtual bool IsFlat => false;

    /// <summary>How deep the body goes straight down from its top at the point (0 outside it).</summary>
    public abstract float MaterialBelow(Vector2 point);

    /// <summary>The whole body as one closed mesh, in its own space.</summary>
    public Mesh Build(string name = "body")
    {
        var builder = new BodyMeshBuilder();
        AddShell(builder);
        var skin = DrapedSheet.Lay(SkinLoops, Top, SkinDrape);
        builder.AddSheet(skin, Top, 0f, facingUp: true, Top.Footprint.Min, Top.Footprint.Max, Color.White);
        return builder.ToMesh(name);
    }

    /// <summary>The skin alone, an open sheet: with <see cref="BuildShell"/> it makes the whole body, each part free to carry its own material.</summary>
    public Mesh BuildSkin(string name = "skin")
    {
        var builder = new BodyMeshBuilder();
        var skin = DrapedSheet.Lay(SkinLoops, Top, SkinDrape);
        builder.AddSheet(skin, Top, 0f, facingUp: true, Top.Footprint.Min, Top.Footprint.Max, Color.White);
        return builder.ToMesh(name);
    }

    /// <summary>Everything but the skin (the side and the bottom), open where the skin or the board meets it.</summary>
    public Mesh BuildShell(string name = "shell")
    {
        var builder = new BodyMeshBuilder();
        AddShell(builder);
        return builder.ToMesh(name);
    }

    /// <summary>
    /// What remains once pieces are cut out: the body with a socket under each of
    /// <paramref name="holes"/> (each the piece's outline grown by half the gap). A socket's walls
    /// go straight down <paramref name="socketDepth"/> from the skin to a floor that follows the
    /// top at that depth, so it fits the bottom of the piece that fell out of it. Hole borders are
    /// as fine as <paramref name="holeDrape"/> says, like the pieces'. Holes must lie inside the
    /// footprint and apart from each other (<see cref="PieceFit"/> checks that, and more).
    /// Without <paramref name="withShell"/> the shell is left out (build it with
    /// <see cref="BuildShell"/> to give it a material of its own).
    /// </summary>
    public Mesh BuildBoard(IReadOnlyList<Outline2D> holes, float socketDepth, DrapeSettings holeDrape, string name = "board", bool withShell = true)
    {
        ArgumentNullException.ThrowIfNull(holes);
        ArgumentNullException.ThrowIfNull(holeDrape);
        if (!(socketDepth > 0f) || !float.IsFinite(socketDepth))
        {
            throw new InvalidShapeException(string.Create(CultureInfo.InvariantCulture, $"socket depth must be greater than 0, got {socketDepth}"));
        }

        holeDrape.Check();
        var holeLoops = new SheetLoop[holes.Count];
        for (var h = 0; h < holes.Count; h++)
        {
            holeLoops[h] = SheetLoop.Densified(holes[h], holeDrape.BoundaryStep);
        }

        var builder = new BodyMeshBuilder();
        if (withShell)
        {
            AddShell(builder);
        }

        DrapedSheet skin;
        try
        {
            skin = DrapedSheet.Lay([.. SkinLoops, .. holeLoops], Top, SkinDrape);
        }
        catch (InvalidShapeException e)
        {
            throw new InvalidShapeException("the pieces must lie inside the top and apart from each other: " + e.Message, e);
        }

        builder.AddSheet(skin, Top, 0f, facingUp: true, Top.Footprint.Min, Top.Footprint.Max, Color.White);
        // Nothing lies on a socket's floor, so it may follow the top more loosely.
        var floorDrape = holeDrape.WithTolerances(MathF.Max(holeDrape.RiseTolerance, 0.005f), MathF.Max(holeDrape.SagTolerance, 0.005f));
        for (var h = 0; h < holes.Count; h++)
        {
            var floor = DrapedSheet.Lay([holeLoops[h]], Top, floorDrape);
            builder.AddSheet(floor, Top, -socketDepth, facingUp: true, holes[h].Min, holes[h].Max, SocketFloor);

            // The solid lies outside the hole, so the wall walks the hole the other way round.
            var rim = skin.Loops[SkinLoops.Count + h];
            var n = rim.Length;
            var points = new Vector2[n];
            var top = new float[n];
            var bottom = new float[n];
            for (var k = 0; k < n; k++)
            {
                var vertex = rim[k == 0 ? 0 : n - k];
                points[k] = skin.Points[vertex];
                top[k] = skin.Heights[vertex];
                bottom[k] = skin.Heights[vertex] + -socketDepth;
            }

            builder.AddWall(points, top, bottom, SocketWall);
        }

        return builder.ToMesh(name);
    }

    /// <summary>The body less its skin; its border toward the skin is <see cref="SkinLoops"/> lifted onto the top.</summary>
    internal abstract void AddShell(BodyMeshBuilder builder);

    /// <summary>A point of a skin loop where the shell meets it, at exactly the height the skin gives it.</summary>
    internal Vector3 OnSkin(Vector2 point) => new(point.X, Top.HeightAt(point), point.Y);
}
