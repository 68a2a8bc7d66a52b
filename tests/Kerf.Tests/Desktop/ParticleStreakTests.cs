using System.Numerics;
using Kerf.Desktop.Render;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;

namespace Kerf.Tests.Desktop;

public class ParticleStreakTests
{
    private static Vector3[] Quad(Vector3 velocity, float stretch)
    {
        var host = new HeadlessHost(1);
        var obj = new SceneObject("sparks");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.ConeAngle = 0f;
        ps.StartSpeedMin = ps.StartSpeedMax = velocity.Length();
        ps.StartSizeMin = ps.StartSizeMax = 0.1f;
        ps.VelocityStretch = stretch;
        host.Engine.AddToScene(obj);
        obj.Transform.Rotation = EulerMath.LookRotation(Vector3.Normalize(velocity), velocity.Y != 0f ? Vector3.UnitZ : Vector3.UnitY);
        ps.Emit(1);

        var scratch = new VertexScratch();
        // A camera looking down -z: right is +x, up is +y.
        BillboardBuilder.Particles(ps, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, scratch);
        return scratch.Positions[..scratch.Count];
    }

    private static (float Width, float Height) Extent(Vector3[] corners) =>
        (corners.Max(c => c.X) - corners.Min(c => c.X), corners.Max(c => c.Y) - corners.Min(c => c.Y));

    [Theory]
    // velocity, stretch seconds, width and height of the drawn quad
    [InlineData(4f, 0f, 0f, 0f, 0.1f, 0.1f)]
    [InlineData(4f, 0f, 0f, 0.05f, 0.3f, 0.1f)]
    [InlineData(0f, 2f, 0f, 0.05f, 0.1f, 0.2f)]
    // Moving along the view ray there is nothing to stretch across the screen.
    [InlineData(0f, 0f, 3f, 0.05f, 0.1f, 0.1f)]
    public void A_stretched_particle_trails_back_along_its_motion_across_the_screen(float vx, float vy, float vz, float stretch, float width, float height)
    {
        var corners = Quad(new Vector3(vx, vy, vz), stretch);
        Assert.Equal(6, corners.Length);
        var (w, h) = Extent(corners);
        Assert.Equal(width, w, 3);
        Assert.Equal(height, h, 3);
        if (vx > 0f && stretch > 0f)
        {
            // The head leads: the quad reaches half a size ahead of the particle, the tail far behind.
            Assert.Equal(0.05f, corners.Max(c => c.X), 3);
            Assert.Equal(-0.25f, corners.Min(c => c.X), 3);
        }
    }
}
