/*
 * Checks three small triggers: diamonds that are collected, a volume that removes fallen pieces,
 * and the effect shown at the finish. Some tests let the physics scene deliver the contact, others
 * call the handler directly to control the frame on which it happens. Removal is timed in frames
 * of 1/60 s, so its 0.3 s wait is 18 frames.
 */
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Play;
using Kerf.Tests.Platform.Physics;

namespace Kerf.Tests.Play;

[Collection("Game")]
public sealed class PickupAndFinishTests
{
    private readonly PhysicsScene _stage = new();

    [Fact]
    public void A_diamond_nobody_listens_for_is_still_removed_by_the_end_of_the_frame_and_counts_once_for_a_listener()
    {
        var lonely = _stage.Engine.CreateObject("diamond").AddComponent<DiamondTrigger>();
        lonely.OnHit();
        // No frame is stepped in between, so the object already counts as destroyed when OnHit
        // returns, even with no subscriber on the event.
        Assert.True(lonely.SceneObject.IsDestroyed);

        var heard = 0;
        void Count() => heard++;
        // The event is static and outlives this test, so the handler is removed in the finally
        // block; otherwise diamonds collected in later tests would still call it.
        DataManager.OnGetDiamond += Count;
        try
        {
            var gem = _stage.Engine.CreateObject("diamond2").AddComponent<CallTwice>();
            gem.diamond = gem.AddComponent<DiamondTrigger>();
            _stage.Step();
            Assert.True(gem.SceneObject.IsDestroyed);
            Assert.Equal(1, heard);
        }
        finally
        {
            DataManager.OnGetDiamond -= Count;
        }
    }

    [Fact]
    public void A_falling_piece_is_made_solid_and_hidden_0_3_seconds_after_it_enters_the_removal_volume()
    {
        // The volume's top is at -1.5 and the piece's underside at -0.25, so the piece falls 1.25
        // units before they touch.
        var volume = _stage.Box("removal", new Vector3(0, -2, 0), new Vector3(10, 1, 10), trigger: true);
        volume.AddComponent<DestroyTrigger>();
        var piece = _stage.Box("piece", new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        piece.AddComponent<Rigidbody>();
        var collider = piece.GetComponent<BoxCollider>()!;

        var frames = 0;
        // The collider stops being a trigger on the frame of entry, which marks the start of the
        // wait. The cap of 120 frames turns a piece that never arrives into a failed assertion
        // instead of an endless loop.
        while (collider.IsTrigger && frames++ < 120)
        {
            _stage.Step();
        }

        Assert.True(frames < 120, "the piece never reached the volume");
        // After 17 frames the piece is still shown, and the 18th, 0.3 s after entry, hides it.
        _stage.Step(17);
        Assert.True(piece.ActiveSelf);
        _stage.Step();
        Assert.False(piece.ActiveSelf);
    }

    [Fact]
    public void Each_entry_gets_its_own_removal_and_layer_11_is_never_removed()
    {
        var removal = _stage.Engine.CreateObject("removal").AddComponent<DestroyTrigger>();
        var piece = _stage.Box("piece", Vector3.Zero, Vector3.One, trigger: true);
        var line = _stage.Box("line", Vector3.Zero, Vector3.One, layer: 11, trigger: true);
        var pieceCollider = piece.GetComponent<BoxCollider>()!;

        // The handler is called directly at frames 0 and 6, so the two waits of 18 frames end at
        // frames 18 and 24. The piece is shown again at 18 and hidden a second time at 24, which
        // proves that neither entry cancels the other.
        removal.OnTriggerEnter(line.GetComponent<BoxCollider>()!);
        removal.OnTriggerEnter(pieceCollider);
        _stage.Step(6);
        removal.OnTriggerEnter(pieceCollider);
        _stage.Step(12);
        Assert.False(piece.ActiveSelf);

        // Shown again, the second routine still hides it when its own wait ends.
        piece.SetActive(true);
        _stage.Step(6);
        Assert.False(piece.ActiveSelf);
        Assert.True(line.ActiveSelf);
        Assert.True(line.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(pieceCollider.IsTrigger);
    }

    /// <summary>
    /// The template keeps its local values under the new parent, so the finish's scale of 2 acts on
    /// them: local height 2 becomes world height 4, at (5, 4, 0). The template itself stays hidden
    /// while its copy is shown.
    /// </summary>
    [Fact]
    public void The_finish_effect_appears_under_the_finish_with_the_templates_own_placement()
    {
        var effect = new SceneObject("confetti");
        effect.SetActive(false);
        effect.Transform.LocalPosition = new Vector3(0, 2, 0);
        effect.Transform.LocalScale = new Vector3(0.5f);
        var finish = _stage.Engine.CreateObject("finish");
        finish.Transform.Position = new Vector3(5, 0, 0);
        finish.Transform.LocalScale = new Vector3(2f);
        var trigger = finish.AddComponent<AnimatiorTrigger>();
        trigger.obj = effect;

        trigger.SetObjActive();

        var copy = Assert.Single(finish.Transform.Children).SceneObject;
        Assert.Equal("confetti", copy.Name);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(new Vector3(0, 2, 0), copy.Transform.LocalPosition);
        LaserBeamTests.AssertNear(new Vector3(5, 4, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(0.5f), copy.Transform.LocalScale);
        Assert.False(effect.ActiveSelf);
    }

    /// <summary>Hits its diamond twice in one frame, as two beams over one gem would.</summary>
    private sealed class CallTwice : Component
    {
        public DiamondTrigger? diamond;

        protected internal override void Update()
        {
            diamond?.OnHit();
            diamond?.OnHit();
        }
    }
}
