using System.Numerics;
using Kerf.Geometry.Shapes;
using Kerf.Platform.Render;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// The meshes of one piece laid onto a top: each sheet's border is the outline cut into short
/// steps, its inside refined until it hugs the surface, and every vertex raised onto the top
/// plus a lift. All in the body's own space.
/// </summary>
public static class SurfaceSheets
{
    /// <summary>
    /// The cut segment: an open sheet whose only border is the outline, densified. Outlining it
    /// gives one curve that starts at outline point 0 and runs the other way round (0, then the
    /// densified points back toward point 1), clockwise seen from above, as the flat cut segment
    /// does; so the laser's path begins at point 0 and climbs and descends with the top.
    /// </summary>
    public static Mesh CutSegment(ITopSurface top, Outline2D outline, float lift, DrapeSettings drape, string name = "cut segment")
    {
        ArgumentNullException.ThrowIfNull(top);
        ArgumentNullException.ThrowIfNull(outline);
        drape.Check();
        var sheet = DrapedSheet.Lay([SheetLoop.Densified(outline, drape.BoundaryStep)], top, drape);
        sheet.PutClosingEdgeFirst();
        var builder = new BodyMeshBuilder();
        builder.AddSheet(sheet, top, lift, facingUp: true, outline.Min, outline.Max, Color.White);
        return builder.ToMesh(name);
    }

    /// <summary>
    /// A band <paramref name="width"/> to either side of the outline, with uvs 0..1 over the
    /// band's own bounds so a paint mask covers it exactly once. A shape too slim for the band on
    /// its inner side is covered whole instead, which burns just the same.
    /// </summary>
    public static Mesh Band(ITopSurface top, Outline2D outline, float width, float lift, DrapeSettings drape, string name = "paint band")
    {
        ArgumentNullException.ThrowIfNull(top);
        ArgumentNullException.ThrowIfNull(outline);
        BodyChecks.Positive(width, "band width");
        drape.Check();
        var outer = OutlineOffset.Offset(outline, width);
        var loops = new List<SheetLoop> { SheetLoop.Densified(outer, drape.BoundaryStep) };
        try
        {
            loops.Add(SheetLoop.Densified(OutlineOffset.Offset(outline, -width), drape.BoundaryStep));
        }
        catch (InvalidShapeException)
        {
            // Too slim for the inner side: the band fills the shape.
        }

        var sheet = DrapedSheet.Lay(loops, top, drape);
        var builder = new BodyMeshBuilder();
        builder.AddSheet(sheet, top, lift, facingUp: true, outer.Min, outer.Max, Color.White);
        return builder.ToMesh(name);
    }

    /// <summary>
    /// The solid that falls out: its top is the outline laid on the surface, its bottom the same
    /// sheet <paramref name="thickness"/> lower (straight down), with walls between. Closed.
    /// </summary>
    public static Mesh Solid(ITopSurface top, Outline2D outline, float thickness, DrapeSettings drape, string name = "piece")
    {
        ArgumentNullException.ThrowIfNull(top);
        ArgumentNullException.ThrowIfNull(outline);
        BodyChecks.Positive(thickness, "piece thickness");
        drape.Check();
        var sheet = DrapedSheet.Lay([SheetLoop.Densified(outline, drape.BoundaryStep)], top, drape);
        var builder = new BodyMeshBuilder();
        builder.AddSheet(sheet, top, 0f, facingUp: true, outline.Min, outline.Max, Color.White);
        builder.AddSheet(sheet, top, -thickness, facingUp: false, outline.Min, outline.Max, Color.White);
        var rim = sheet.Loops[0];
        var points = new Vector2[rim.Length];
        var upper = new float[rim.Length];
        var lower = new float[rim.Length];
        for (var k = 0; k < rim.Length; k++)
        {
            points[k] = sheet.Points[rim[k]];
            upper[k] = sheet.Heights[rim[k]] + 0f;
            lower[k] = sheet.Heights[rim[k]] + -thickness;
        }

        builder.AddWall(points, upper, lower, Color.White);
        return builder.ToMesh(name);
    }
}
