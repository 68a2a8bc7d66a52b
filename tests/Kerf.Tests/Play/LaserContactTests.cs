/*
 * Checks what happens when the laser meets an object, first by calling the contact rule directly
 * and then through a live beam. The rule takes the object, its layer and the touched point, and
 * returns whether the level is failed; explosions and collected diamonds are seen through a burst
 * object and the diamond event. The beam test counts touches over several frames to show that each
 * frame reports again until the beam is stopped.
 */
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Level;
using Kerf.Play;
using Kerf.Tests.Platform.Physics;

namespace Kerf.Tests.Play;

[Collection("Game")]
public sealed class LaserContactTests : IDisposable
{
    private readonly PhysicsScene _stage = new();
    private readonly List<Vector3> _touches = new();
    private int _diamondEvents;

    public LaserContactTests()
    {
        // The event is static and outlives this instance, so Dispose has to take the handler off
        // again or it would go on counting in later tests.
        DataManager.OnGetDiamond += OnDiamond;
        // The level's controller is there to be failed; its reaction is its own business.
        _stage.Engine.CreateObject("Game").AddComponent<GameController>();
    }

    public void Dispose() => DataManager.OnGetDiamond -= OnDiamond;

    public enum Owner
    {
        None,
        Self,
        Parent,
    }

    /// <summary>
    /// Layer 12 fails even with no component and explodes with one on the object or its parent.
    /// Layer 14 collects only when the diamond sits on the object itself. The other layers do
    /// nothing.
    /// </summary>
    public static TheoryData<int, Owner, bool, bool, bool> Cases => new()
    {
        // layer, where the component sits, fails, explodes, collects
        { 12, Owner.Self, true, true, false },
        { 12, Owner.Parent, true, true, false },
        { 12, Owner.None, true, false, false },
        { 14, Owner.Self, false, false, true },
        { 14, Owner.Parent, false, false, false },
        { 14, Owner.None, false, false, false },
        { 0, Owner.Self, false, false, false },
        { 11, Owner.Self, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rule_depends_on_the_layer_and_on_where_the_obstacle_or_diamond_component_sits(int layer, Owner owner, bool fails, bool explodes, bool collects)
    {
        var parent = _stage.Engine.CreateObject("parent");
        var hitObject = _stage.Engine.CreateObject("hit", parent.Transform);
        hitObject.Layer = layer;
        var carrier = owner == Owner.Parent ? parent : hitObject;
        var burst = _stage.Hidden("burst", _stage.Engine.CreateObject("effects").Transform);
        DiamondTrigger? diamond = null;
        if (owner != Owner.None)
        {
            // The carrier gets both components in every case, so the layer alone decides which one
            // answers.
            carrier.AddComponent<BarrierTrigger>().bombSmall = new[] { burst, burst };
            diamond = carrier.AddComponent<DiamondTrigger>();
        }

        var point = new Vector3(1, 2, 3);
        var failed = LaserContact.Apply(hitObject, layer, point);
        _stage.Step();

        Assert.Equal(fails, failed);
        Assert.Equal(explodes, burst.ActiveSelf);
        Assert.Equal(collects ? 1 : 0, _diamondEvents);
        // Without a component there is no diamond to ask, and the null counts as not destroyed.
        Assert.Equal(collects, diamond?.SceneObject.IsDestroyed ?? false);
    }

    [Fact]
    public void A_beam_on_an_obstacle_fails_every_frame_it_stays_on_and_leaves_its_end_where_it_was()
    {
        var gun = _stage.Engine.CreateObject("gun");
        gun.Transform.Position = new Vector3(0, 5, 0);
        gun.Transform.LookAt(Vector3.Zero);
        var beam = LaserBeamTests.MakeBeam(_stage, gun.Transform, maxLength: 20f);
        beam.ObstacleTouched += _touches.Add;
        var ground = _stage.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));

        _stage.Step(2);
        Assert.Empty(_touches);
        Assert.Equal(0f, beam.EndPoint.Y, 3);

        // The post is 2 tall and centred at 1, so touches come at y = 2, while the beam's end
        // keeps the ground's 0 from before.
        var post = _stage.Box("post", new Vector3(0, 1, 0), new Vector3(1, 2, 1), layer: 12);
        post.Tag = BarrierTrigger.BarrierTag;
        _stage.Step(3);

        // Nobody lifts the laser here, so the beam keeps touching and failing.
        Assert.Equal(3, _touches.Count);
        Assert.All(_touches, p => Assert.Equal(2f, p.Y, 3));
        Assert.Equal(0f, beam.EndPoint.Y, 3);

        beam.Stop();
        _stage.Step(3);
        Assert.Equal(3, _touches.Count);
        GC.KeepAlive(ground);
    }

    private void OnDiamond() => _diamondEvents++;
}
