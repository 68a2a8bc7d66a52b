/*
 * Checks the camera geometry of the result screen by projecting points by hand and comparing them
 * with the limits ResultFraming promises. Both tests move world points into camera space with the
 * inverse camera rotation, where Z is depth, then divide by depth and the tangent of half the
 * field of view. One test covers the camera position that fits a model into a band of the screen,
 * the other a point lifted out of sight.
 */
using System.Numerics;
using Kerf.Level;
using Kerf.Platform.Core;

namespace Kerf.Tests.Level;

public class ResultFramingTests
{
    private const float FieldOfView = 38f;

    [Theory]
    [InlineData(540f / 960f, 0.14f, 0.56f)] // portrait, under the win card
    [InlineData(1280f / 720f, 0.14f, 0.56f)] // wide window, the same card
    [InlineData(540f / 960f, 0.14f, 0.62f)] // portrait, under the lower fail card
    [InlineData(1f, 0.3f, 0.5f)] // a narrow band: the height decides
    public void The_whole_turning_model_fits_the_band_above_the_card_as_large_as_it_can(float aspect, float top, float bottom)
    {
        var camera = new SceneObject("Camera").Transform;
        camera.LocalPosition = new Vector3(0f, 11.2f, -8.1f);
        camera.LookAt(new Vector3(0f, -0.6f, 0.15f));
        // A ring of points at the model's radius stands for each angle it can turn to.
        var points = Cylinder(new Vector3(0.4f, 0f, 0.3f), radius: 3.2f, low: -1.4f, high: 0.3f);

        var placed = ResultFraming.Frame(camera.Position, camera.Rotation, FieldOfView, aspect, points, top, bottom);

        // Half the vertical angle in radians: 38 * pi / 360 is 19 degrees, with a tangent of about
        // 0.344.
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float minY = float.MaxValue, maxY = float.MinValue, maxX = 0f;
        foreach (var p in points)
        {
            // Only the position changes, so the camera's old rotation still applies at the new
            // place.
            var local = Vector3.Transform(p - placed, Quaternion.Inverse(camera.Rotation));
            Assert.True(local.Z > 0f);
            // Runs from -1 at the bottom edge of the view to 1 at the top; X is also divided by
            // the aspect to get the same range sideways.
            var y = local.Y / (local.Z * tan);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
            maxX = MathF.Max(maxX, MathF.Abs(local.X) / (local.Z * tan * aspect));
        }

        // In screen fractions from the top, inside the padded band and the side margins...
        var shownTop = (1f - maxY) / 2f;
        var shownBottom = (1f - minY) / 2f;
        Assert.InRange(shownTop, top + ResultFraming.BandPadding - 0.002f, 1f);
        Assert.InRange(shownBottom, 0f, bottom - ResultFraming.BandPadding + 0.002f);
        Assert.InRange(maxX, 0f, ResultFraming.SideMargin + 0.002f);

        // ...centred in the band, and touching it or the sides: as large as it can be.
        Assert.Equal((top + bottom) / 2f, (shownTop + shownBottom) / 2f, 0.01f);
        // For the band 0.3 to 0.5 the model must take 0.2 less both paddings, within 0.01.
        var fillsHeight = shownBottom - shownTop > bottom - top - 2f * ResultFraming.BandPadding - 0.01f;
        var fillsWidth = maxX > ResultFraming.SideMargin - 0.01f;
        Assert.True(fillsHeight || fillsWidth, $"the model takes {shownTop:0.000}..{shownBottom:0.000} high and {maxX:0.000} wide");
    }

    [Fact]
    public void A_point_lifted_above_the_view_is_out_of_sight_at_its_depth()
    {
        var camera = new SceneObject("Camera").Transform;
        camera.LocalPosition = new Vector3(0f, 11.2f, -8.1f);
        camera.LookAt(Vector3.Zero);
        var gun = new Vector3(-2f, 0.5f, -1f);

        var away = ResultFraming.AboveTheView(camera.Position, camera.Rotation, FieldOfView, gun);

        var inverse = Quaternion.Inverse(camera.Rotation);
        var before = Vector3.Transform(gun - camera.Position, inverse);
        var after = Vector3.Transform(away - camera.Position, inverse);
        Assert.Equal(before.Z, after.Z, 0.001f);
        Assert.Equal(before.X, after.X, 0.001f);
        // The gun is about 12.8 deep and starts inside the view, so its camera-space Y must end
        // above roughly 12.8 * 0.344 = 4.4.
        Assert.True(after.Y / after.Z > MathF.Tan(FieldOfView * MathF.PI / 360f));
    }

    /// <summary>
    /// Gives 32 points, a low and a high one at each 22.5 degree step; low and high are offsets
    /// from the centre's Y.
    /// </summary>
    private static Vector3[] Cylinder(Vector3 centre, float radius, float low, float high)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.Tau / 16f;
            var ring = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            points.Add(centre + ring with { Y = low });
            points.Add(centre + ring with { Y = high });
        }

        return points.ToArray();
    }
}
