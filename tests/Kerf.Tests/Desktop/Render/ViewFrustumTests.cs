using System.Numerics;
using Kerf.Desktop.Render;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;

namespace Kerf.Tests.Desktop.Render;

/// <summary>The renderer leaves out only what a camera cannot see, judged with the camera's own matrices.</summary>
public class ViewFrustumTests
{
    // A camera at (0, 0, -5) looking along +z, 60° high on a square screen, clipping at 0.3 and 50.
    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, true)]
    [InlineData(0f, 0f, 44f, 1f, true)]
    // Beyond the far plane, behind the camera, off to a side, above the top: left out.
    [InlineData(0f, 0f, 60f, 1f, false)]
    [InlineData(0f, 0f, -8f, 1f, false)]
    [InlineData(20f, 0f, 0f, 1f, false)]
    [InlineData(0f, 20f, 0f, 1f, false)]
    // Only the edge of the sphere reaches into the view: kept.
    [InlineData(3.6f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0f, 45.6f, 1f, true)]
    // The preview stage's distance from every level.
    [InlineData(4000f, 0f, 4000f, 3f, false)]
    public void A_sphere_is_kept_when_any_of_it_is_in_view(float x, float y, float z, float radius, bool kept)
    {
        var host = new HeadlessHost(screenWidth: 400, screenHeight: 400);
        var cameraObject = host.Engine.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -5f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 50f;

        var frustum = ViewFrustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix);

        Assert.Equal(kept, frustum.MayShow(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_broken_matrix_keeps_everything()
    {
        var frustum = ViewFrustum.FromViewProjection(default);

        Assert.True(frustum.MayShow(new Vector3(1e6f, 0f, 0f), 0f));
    }
}
