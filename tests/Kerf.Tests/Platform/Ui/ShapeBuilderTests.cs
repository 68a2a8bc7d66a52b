/*
 * Checks the meshes that ShapeBuilder makes for filled, rounded and outlined rectangles. Build
 * writes into meshes the caller owns, and the tests judge the result by its area, vertex positions
 * and texture coordinates, not by a particular triangulation. The ring mesh may be null when no
 * outline is wanted.
 */
using Kerf.Platform.Ui;

namespace Kerf.Tests.Platform.Ui;

public class ShapeBuilderTests
{
    /// <summary>
    /// 200 by 100 and centred on the origin, so the signs of x and y tell which quarter a vertex is
    /// in.
    /// </summary>
    private static readonly Rect Box = new(-100f, -50f, 200f, 100f);
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Without a fill method the amount is ignored, so 0.3 still covers everything. The radial
    /// amounts are whole quarters, whose cuts fall on the axes: 0.25 covers 100 by 50, or 5000 of
    /// 20000. An amount of 0 must leave no area.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, 0.3f, FillOrigin.Bottom, 1f)]
    [InlineData(FillMethod.Horizontal, 0.25f, FillOrigin.Left, 0.25f)]
    [InlineData(FillMethod.Horizontal, 0.6f, FillOrigin.Right, 0.6f)]
    [InlineData(FillMethod.Vertical, 0.5f, FillOrigin.Top, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.25f, FillOrigin.Top, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.5f, FillOrigin.Right, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.75f, FillOrigin.Bottom, 0.75f)]
    [InlineData(FillMethod.Horizontal, 0f, FillOrigin.Left, 0f)]
    public void Fills_cover_their_share_of_the_rectangle(FillMethod method, float amount, FillOrigin origin, float share)
    {
        var builder = new ShapeBuilder();
        var mesh = new UiMesh();

        builder.Build(Box, 0f, 4, method, amount, origin, clockwise: true, 0f, FullUv, mesh, null);

        Assert.Equal(200f * 100f * share, mesh.Area(), 0);
    }

    [Fact]
    public void Fills_sit_on_the_origin_side_and_radial_sweeps_go_clockwise()
    {
        var builder = new ShapeBuilder();
        var mesh = new UiMesh();

        builder.Build(Box, 0f, 4, FillMethod.Horizontal, 0.25f, FillOrigin.Right, true, 0f, FullUv, mesh, null);
        foreach (var p in mesh.Positions)
        {
            Assert.InRange(p.X, 50f - 0.01f, 100.01f);
        }

        // A quarter sweep from the top, clockwise, covers the upper-right quarter.
        builder.Build(Box, 0f, 4, FillMethod.Radial360, 0.25f, FillOrigin.Top, true, 0f, FullUv, mesh, null);
        foreach (var p in mesh.Positions)
        {
            Assert.True(p.X >= -0.01f && p.Y >= -0.01f, $"{p} is outside the upper-right quarter");
        }
    }

    [Fact]
    public void Rounded_corners_and_outlines_have_the_area_of_their_shape()
    {
        var builder = new ShapeBuilder();
        var fill = new UiMesh();
        var ring = new UiMesh();

        builder.Build(Box, 30f, 24, FillMethod.None, 1f, FillOrigin.Bottom, true, 10f, new Rect(0.5f, 0.5f, 0.5f, 0.5f), fill, ring);

        // Each rounded corner loses a square of side r less a quarter circle, together (4 - pi) *
        // r * r. With r = 30 that is about 773, leaving 19227.
        var rounded = 200f * 100f - (4f - MathF.PI) * 30f * 30f;
        Assert.Equal(rounded, fill.Area(), rounded * 0.002f);
        // An outline of 10 takes 20 off each dimension and 10 off the radius, so the ring is the
        // outer shape less this inner one, about 5171. The tolerances allow for curves built from
        // straight pieces.
        var inner = 180f * 80f - (4f - MathF.PI) * 20f * 20f;
        Assert.Equal(rounded - inner, ring.Area(), (rounded - inner) * 0.01f);

        // Texture coordinates map the rectangle onto the chosen region.
        foreach (var uv in fill.Uvs)
        {
            Assert.InRange(uv.X, 0.5f - 1e-4f, 1f + 1e-4f);
            Assert.InRange(uv.Y, 0.5f - 1e-4f, 1f + 1e-4f);
        }

        // A radius past half the short side is held to it: a capsule.
        builder.Build(Box, 500f, 24, FillMethod.None, 1f, FillOrigin.Bottom, true, 0f, FullUv, fill, null);
        // The radius is held to 50, which leaves a square of 100 by 100 between two half circles:
        // 10000 + 7854.
        Assert.Equal(100f * 100f + MathF.PI * 50f * 50f, fill.Area(), 30f);
    }
}
