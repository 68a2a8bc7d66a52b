/*
 * Builds a template outside the engine, instantiates it twice and checks that the copies carry its
 * collider and body settings. One copy is then pushed, to show that the two share no motion.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;

namespace Kerf.Tests.Platform.Physics;

public class CopyTests
{
    [Fact]
    public void Copies_of_a_template_carry_its_physics_settings_and_move_on_their_own()
    {
        var scene = new PhysicsScene();
        var template = new SceneObject("diamond") { Layer = 14 };
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var templateBody = template.AddComponent<Rigidbody>();
        templateBody.Mass = 3f;
        templateBody.UseGravity = false;
        // The template was made with new and not through the engine, so its collider has joined no
        // world yet.
        Assert.Equal(0, scene.Physics.ColliderCount);

        var a = scene.Engine.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var b = scene.Engine.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);

        foreach (var copy in new[] { a, b })
        {
            Assert.Equal(new Vector3(2, 2, 2), copy.GetComponent<BoxCollider>()!.Size);
            Assert.True(copy.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.Equal(3f, copy.GetComponent<Rigidbody>()!.Mass);
            Assert.False(copy.GetComponent<Rigidbody>()!.UseGravity);
        }

        Assert.Equal(2, scene.Physics.ColliderCount);
        Assert.Equal(2, scene.Physics.RigidbodyCount);
        a.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 0, 3), ForceMode.Impulse);
        scene.Step(60);

        // An impulse of 3 on mass 3 gives a speed of 1, and 60 steps of 1/60 s carry the copy 1
        // along z. Gravity is off, so nothing else moves it.
        Assert.Equal(1f, a.Transform.Position.Z, 0.02);
        Assert.Equal(new Vector3(10, 0, 0), b.Transform.Position);
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(10, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Same(b, hit.SceneObject);
        Assert.Equal(14, hit.Layer);
    }
}
