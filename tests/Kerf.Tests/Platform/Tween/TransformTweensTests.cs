/*
 * Plays tweens on transforms and renderers in a TweenWorld and checks where they stand after a
 * given number of frames. A frame lasts 1/60 s, so Step(30) is half a second, and most expected
 * values follow from that. The tests cover rotation modes, single axes, world moves under a
 * parent, punch and shake, a renderer's own material, and what happens to a tween when its object
 * is hidden, destroyed or was never in the engine.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;

namespace Kerf.Tests.Platform.Tween;

public class TransformTweensTests
{
    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot product is
    /// dropped. It is the cosine of half the angle between the two, so 0.99999 allows about half a
    /// degree.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 0.99999f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Beyond_360_mode_turns_through_the_whole_angle_and_fast_mode_takes_the_short_way()
    {
        var world = new TweenWorld();
        var beyond = world.Engine.CreateObject("beyond").Transform;
        var fast = world.Engine.CreateObject("fast").Transform;
        // 450 degrees is one full turn and 90 more. After a quarter of the second this mode stands
        // at 112.5, while the short way, which only covers the 90, stands at 22.5. Both end on the
        // same rotation, so only the frames between tell them apart.
        beyond.TweenLocalRotate(new Vector3(0f, 450f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        fast.TweenLocalRotate(new Vector3(0f, 450f, 0f), 1f).SetEase(Ease.Linear);

        world.Step(15);
        AssertRotation(EulerMath.FromEuler(0f, 112.5f, 0f), beyond.LocalRotation);
        AssertRotation(EulerMath.FromEuler(0f, 22.5f, 0f), fast.LocalRotation);
        world.Step(15);
        AssertRotation(EulerMath.FromEuler(0f, 225f, 0f), beyond.LocalRotation);
        world.Step(30);
        AssertRotation(EulerMath.FromEuler(0f, 90f, 0f), beyond.LocalRotation);
        AssertRotation(EulerMath.FromEuler(0f, 90f, 0f), fast.LocalRotation);
    }

    [Fact]
    public void A_full_turn_of_360_degrees_passes_through_180()
    {
        var world = new TweenWorld();
        var t = world.Engine.CreateObject("spinner").Transform;
        // The end rotation equals the start, so a tween that took the short way would not move at
        // all. The check halfway is what proves the turn.
        t.TweenLocalRotate(new Vector3(0f, 0f, 360f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        world.Step(30);
        AssertRotation(EulerMath.FromEuler(0f, 0f, 180f), t.LocalRotation);
        world.Step(30);
        AssertRotation(Quaternion.Identity, t.LocalRotation);
    }

    [Fact]
    public void Clock_hand_swings_from_the_current_angles_plus_a_step_go_back_and_forth()
    {
        // Each step targets the current local angles (read back in 0..360) plus the signed step.
        var world = new TweenWorld();
        var t = world.Engine.CreateObject("hand").Transform;
        var angle = 90f;
        var ends = new List<float>();
        // Flips the sign before each swing, so the steps are -90, +90 and -90. The next swing
        // starts from the completion callback, and the count of recorded ends stops the chain
        // after three.
        void Swing()
        {
            angle = -angle;
            t.TweenLocalRotate(t.LocalEulerAngles + new Vector3(0f, angle, 0f), 0.5f, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear)
                .OnComplete(() =>
                {
                    ends.Add(t.LocalEulerAngles.Y);
                    if (ends.Count < 3)
                    {
                        Swing();
                    }
                });
        }

        Swing();
        world.Step(15);
        AssertRotation(EulerMath.FromEuler(0f, -45f, 0f), t.LocalRotation);
        // Frame 45 is halfway through the second swing, which goes from 270 to 360, so it stands
        // at 315, the same rotation as -45.
        world.Step(30);
        AssertRotation(EulerMath.FromEuler(0f, -45f, 0f), t.LocalRotation);
        world.Step(45);
        Assert.Equal(3, ends.Count);
        Assert.Equal(270f, ends[0], 1e-2f);
        // Rounding may leave the angle on either side of the wrap, so both near 0 and near 360 are
        // accepted.
        Assert.True(ends[1] < 1e-2f || ends[1] > 359.99f, $"back at 0, got {ends[1]}");
        Assert.Equal(270f, ends[2], 1e-2f);
    }

    [Fact]
    public void Single_axis_tweens_leave_the_other_axes_to_their_own_tweens()
    {
        var world = new TweenWorld();
        var t = world.Engine.CreateObject("mover").Transform;
        // X and Y run together with different lengths. If either wrote the whole position, it
        // would overwrite the other's axis.
        t.TweenLocalMoveX(2f, 0.5f);
        t.TweenLocalMoveY(-1f, 0.25f);
        t.TweenScaleZ(3f, 0.5f);
        world.Step(30);
        Assert.Equal(new Vector3(2f, -1f, 0f), t.LocalPosition);
        Assert.Equal(new Vector3(1f, 1f, 3f), t.LocalScale);
    }

    [Fact]
    public void World_moves_follow_the_parent_and_end_on_the_world_point()
    {
        var world = new TweenWorld();
        var parent = world.Engine.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = world.Engine.CreateObject("child", parent).Transform;
        // Under a parent at x = 10 with scale 2, this world point is (-6.8, 0.5, -1.3) in local
        // terms, so writing it as a local position would miss.
        child.TweenMove(new Vector3(-3.6f, 1f, -2.6f), 0.5f);
        world.Step(30);
        Assert.True(Vector3.Distance(new Vector3(-3.6f, 1f, -2.6f), child.Position) < 1e-4f);
    }

    [Fact]
    public void A_tween_dies_with_its_destroyed_object_and_calls_nothing_on_it_again()
    {
        var world = new TweenWorld();
        var obj = world.Engine.CreateObject("piece");
        var calls = 0;
        // The three callbacks share one counter, so any call after the object is destroyed, the
        // kill callback included, would raise it above 10.
        obj.Transform.TweenLocalMove(Vector3.One, 1f).OnUpdate(() => calls++).OnComplete(() => calls++).OnKill(() => calls++);
        world.Step(10);
        Assert.Equal(10, calls);

        world.Engine.Destroy(obj);
        world.Step(120);
        Assert.Equal(10, calls);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void A_tween_keeps_playing_while_its_object_is_hidden()
    {
        var world = new TweenWorld();
        var obj = world.Engine.CreateObject("obstacle");
        var completes = 0;
        obj.Transform.TweenLocalMove(Vector3.One, 0.5f).OnComplete(() => completes++);
        // Hidden before the first frame, so the whole tween runs on an inactive object.
        obj.SetActive(false);
        world.Step(30);
        Assert.Equal(1, completes);
        Assert.Equal(Vector3.One, obj.Transform.LocalPosition);
    }

    [Fact]
    public void Kill_by_target_stops_the_tweens_of_that_transform_only()
    {
        var world = new TweenWorld();
        var a = world.Engine.CreateObject("a").Transform;
        var b = world.Engine.CreateObject("b").Transform;
        a.TweenLocalMove(Vector3.One, 1f);
        a.TweenScale(2f, 1f);
        b.TweenLocalMove(Vector3.One, 1f);
        world.Step(5);
        var frozen = a.LocalPosition;

        // The count covers both the move and the scale, and the equal move on the other transform
        // goes on.
        Assert.Equal(2, a.KillTweens());
        world.Step(60);
        Assert.Equal(frozen, a.LocalPosition);
        Assert.Equal(Vector3.One, b.LocalPosition);
    }

    [Fact]
    public void Starting_a_tween_on_a_stored_object_is_refused()
    {
        // Made by its constructor and not by an engine, so it belongs to no running scene that
        // could play a tween.
        var stored = new SceneObject("template");
        Assert.Throws<InvalidOperationException>(() => stored.Transform.TweenLocalMove(Vector3.One, 1f));
    }

    [Fact]
    public void Punch_swings_around_the_origin_within_the_punch_and_settles_on_it()
    {
        var world = new TweenWorld();
        var t = world.Engine.CreateObject("label").Transform;
        t.TweenPunchScale(new Vector3(0.5f), 0.5f, vibrato: 6, elasticity: 0.5f);
        var largest = 0f;
        var smallest = 1f;
        // Stops one frame short of the 30 that make up the half second, so the extremes come from
        // the swing and the last step alone shows the landing.
        for (var i = 0; i < 29; i++)
        {
            world.Step();
            largest = MathF.Max(largest, t.LocalScale.X);
            smallest = MathF.Min(smallest, t.LocalScale.X);
        }

        // The lower limit makes sure there is a real swing, the upper one is the origin plus the
        // full punch.
        Assert.InRange(largest, 1.3f, 1.5f);
        Assert.InRange(smallest, 1f - 0.25f, 0.95f); // back swings are halved by the elasticity
        world.Step();
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Shake_stays_within_its_strength_returns_to_the_origin_and_repeats_with_the_seed()
    {
        // Each run builds its own world from the same seed, so two runs can be compared point by
        // point.
        List<Vector3> Run()
        {
            var world = new TweenWorld(seed: 42);
            var t = world.Engine.CreateObject("icon").Transform;
            t.LocalPosition = new Vector3(5f, 0f, 0f);
            t.TweenShakePosition(new Vector3(2f, 1f, 0f), 0.5f, vibrato: 8);
            var path = new List<Vector3>();
            for (var i = 0; i < 30; i++)
            {
                world.Step();
                path.Add(t.LocalPosition);
            }

            return path;
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Limits are the origin plus or minus the strength: 5 ± 2 in X and 0 ± 1 in Y. Z has no
        // strength and must stay exactly 0.
        Assert.All(first, p =>
        {
            Assert.InRange(p.X, 3f, 7f);
            Assert.InRange(p.Y, -1f, 1f);
            Assert.Equal(0f, p.Z);
        });
        // A shake that never moved would pass the limits above, so at least one point must be
        // clearly away from the origin.
        Assert.Contains(first, p => Vector3.Distance(p, new Vector3(5f, 0f, 0f)) > 0.2f);
        Assert.Equal(new Vector3(5f, 0f, 0f), first[^1]);
    }

    [Fact]
    public void Renderer_colour_and_float_tweens_write_the_renderers_own_material()
    {
        var world = new TweenWorld();
        var shared = new Material("piece", ShaderNames.Unlit) { Color = new Color(0.98f, 0.988f, 0.9f, 0f) };
        var renderer = world.Engine.CreateObject("piece").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        renderer.TweenColor(Color.White, 0.5f).SetEase(Ease.Linear);
        renderer.TweenFloat("_Cut", 2f, 0.5f);

        world.Step(15);
        Assert.Equal(0.5f, renderer.Material!.Color.A, 1e-4f);
        world.Step(15);
        Assert.Equal(Color.White, renderer.Material!.Color);
        Assert.Equal(2f, renderer.Material!.GetFloat("_Cut"));
        // The shared material keeps its alpha of 0, so other renderers using it would not change
        // colour.
        Assert.Equal(0f, shared.Color.A);
    }

    [Fact]
    public void A_pop_of_two_delayed_scale_tweens_restarts_instead_of_stacking_when_killed_by_id()
    {
        var world = new TweenWorld();
        var label = world.Engine.CreateObject("diamondCount").Transform;
        // Killing both ids comes first, since an old return tween left alive would go on pulling
        // the scale down during the new pop.
        void Pop()
        {
            world.Tweens.KillById("Diamond1");
            world.Tweens.KillById("Diamond2");
            label.LocalScale = Vector3.One;
            label.TweenScale(1.2f, 0.1f).SetId("Diamond1");
            label.TweenScale(1f, 0.05f).SetDelay(0.1f).SetId("Diamond2");
        }

        Pop();
        world.Step(6);
        Assert.Equal(new Vector3(1.2f), label.LocalScale);
        // Two frames into the three-frame return, so the second pop interrupts it midway.
        world.Step(2);
        Pop();
        Assert.Equal(Vector3.One, label.LocalScale);
        world.Step(6);
        Assert.Equal(new Vector3(1.2f), label.LocalScale);
        // Six frames up and three back are the full 0.15 s, after which both tweens are gone.
        world.Step(3);
        Assert.Equal(Vector3.One, label.LocalScale);
        Assert.Equal(0, world.Tweens.Count);
    }
}
