/*
 * Runs one busy physics frame over and over and checks that, once warmed up, it allocates no
 * managed memory.
 */
using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Tests.Platform.Physics;

public class AllocationTests
{
    [Fact]
    public void Steady_stepping_with_contacts_triggers_turning_statics_and_ray_casts_allocates_nothing()
    {
        var scene = new PhysicsScene();
        scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        scene.Box("volume", new Vector3(0, 0.5f, 0), new Vector3(20, 1, 20), trigger: true);
        var hand = scene.Box("hand", new Vector3(4, 2, 0), new Vector3(3, 0.2f, 0.2f), layer: 12);
        for (var i = 0; i < 6; i++)
        {
            scene.Body("piece" + i, new Vector3(i * 0.3f, 1 + i, 0), new Vector3(0.5f, 0.3f, 0.5f));
        }

        var ray = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);
        void Frame()
        {
            hand.Transform.Rotate(new Vector3(0, 2, 0));
            // The mask reads as (1 << 12) | 1, so the ray looks at the hand's layer 12 and the
            // default layer 0.
            scene.Physics.Raycast(ray, out _, 20f, 1 << 12 | 1);
            scene.Step();
        }

        // Four seconds of warm-up keep one-time growth and the pieces' first fall out of the
        // measurement.
        for (var i = 0; i < 240; i++)
        {
            Frame();
        }

        var allocated = Allocations.Quietest(3, _ =>
        {
            for (var i = 0; i < 60; i++)
            {
                Frame();
            }
        });
        // Without live overlaps a zero would prove nothing about triggers.
        Assert.True(scene.Physics.TriggerOverlapCount > 0);
        Assert.Equal(0, allocated);
    }
}
