/*
 * Plays levels built around moving obstacles on a headless host, each test in a GameWorld of its
 * own that is disposed at the end. The levels come from a content folder shared by the whole
 * class, so tests must only read it. Two tests play through CarefulPlayer or CarefulRun to show
 * that a level can be won and lost, and three step frames and watch an obstacle's transform to
 * check its timing and reach. A level has to be loaded and stepped one frame before its objects
 * are looked up.
 */
using System.Numerics;
using Kerf.Level;
using Kerf.Level.Format;
using Kerf.Platform.Render;
using Kerf.Platform.Physics;
using Kerf.Play;
using Kerf.Services;
using Kerf.Tests.Play;

namespace Kerf.Tests.Level.Format;

/// <summary>
/// One small level per newer obstacle kind: each passes the level checks, moves as its file
/// says, is won by a careful player, and fails a player who cuts on into it.
/// </summary>
[Collection("Game")]
public sealed class HazardLevelsTests : IClassFixture<HazardLevelsContent>
{
    /// <summary>
    /// xUnit creates this once for the class and disposes it after the last test, which deletes the
    /// folder.
    /// </summary>
    private readonly HazardLevelsContent _content;

    public HazardLevelsTests(HazardLevelsContent content)
    {
        _content = content;
    }

    /// <summary>
    /// Pairs a level with the start of its obstacle's object name. Names are matched by prefix, so
    /// "Gate" fits each gate of the pair.
    /// </summary>
    public static TheoryData<string, string> Kinds => new()
    {
        { "SweepingBar", "Sweeping Bar" },
        { "GatePair", "Gate" },
        { "OrbitingPost", "Orbiting Post" },
        { "SpeedingHand", "Speeding Hand" },
    };

    public static TheoryData<string> Levels => new(HazardLevelsContent.Levels);

    [Fact]
    public void The_levels_pass_the_level_checks()
    {
        // The validator writes its findings here, and they become the failure message when its
        // result is not 0.
        var output = new StringWriter();
        Assert.True(LevelValidator.Run(output, _content.Root) == 0, output.ToString());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_careful_player_wins_within_three_attempts(string level)
    {
        using var world = new GameWorld(contentDirectory: _content.Root);
        CarefulRun.AssertWins(world, level);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Cutting_on_into_it_fails_the_level_and_its_lamp_falls_silent(string level, string kind)
    {
        using var world = new GameWorld(contentDirectory: _content.Root);
        var sounds = new SoundRecorder();
        // Set before the level loads, so that sounds from its first frame on are recorded.
        world.Engine.Audio.Backend = sounds;
        world.Load(level);
        world.Frames(1);
        var controller = GameController.Instance!;
        var player = new CarefulPlayer(world.Engine);

        // Careful until this obstacle has made the player let go and stands still in the way, then on regardless.
        var obstacle = world.Engine.FindComponents<BarrierTrigger>().First(b => b.Name.StartsWith(kind, StringComparison.Ordinal)).Transform;
        var pose = (obstacle.Position, obstacle.Rotation);
        // The player acts first, then the pose is compared with the one from the previous check
        // and stored for the next. An exact match means the obstacle did not move in between. The
        // finger must also be up because of this kind of obstacle, and the controller must accept
        // a press.
        world.Until(() =>
        {
            player.Act();
            var still = pose == (obstacle.Position, obstacle.Rotation);
            pose = (obstacle.Position, obstacle.Rotation);
            return still && !player.IsHolding && player.DangerFrom.StartsWith(kind, StringComparison.Ordinal) && controller.canPlay;
        }, 60f, "the obstacle stands in the way");
        // Presses directly on the controller, bypassing the careful player, which would let go
        // again.
        controller.OnPlayerDown();
        world.Until(() => controller.IsOver, 10f, "the level ends");

        var exploded = Assert.Single(world.Engine.FindComponents<BarrierTrigger>(), b => b.bombSmall[0].ActiveSelf);
        Assert.StartsWith(kind, exploded.Name, StringComparison.Ordinal);
        world.Step(1.2f);
        Assert.True(Kerf.Ui.UIMainMenu.Instance!.uiFail!.ActiveSelf);
        // Counted once the fail panel is up; four more seconds must not add a single cue.
        var clicks = sounds.Played.Count(s => s == SoundNames.ObstacleCue);
        world.Step(4f);
        Assert.Equal(clicks, sounds.Played.Count(s => s == SoundNames.ObstacleCue));
    }

    [Fact]
    public void Gates_take_turns_one_shut_while_the_other_stands_open()
    {
        using var world = new GameWorld(contentDirectory: _content.Root);
        world.Load("GatePair");
        world.Frames(1);
        // Sorting by name gives a fixed order, so that each gate lines up with its entry in
        // shutHeadings.
        var gates = world.Engine.FindComponents<BarrierClocksTrigger>().OrderBy(g => g.Name, StringComparer.Ordinal).ToArray();
        // The file shuts the first along 0 degrees and the second along 180.
        var shutHeadings = new[] { 0f, 180f };
        var states = new HashSet<string>();
        var last = Headings(gates);
        for (var f = 0; f < 60 * 8; f++)
        {
            world.Frames(1);
            var now = Headings(gates);
            // Frames in which either gate turns are skipped, since the rule holds only between
            // turns.
            if (now.SequenceEqual(last))
            {
                // Both at rest: exactly one of them lies at its shut heading.
                var shut = now.Select((h, i) => Near(h, shutHeadings[i])).ToArray();
                Assert.True(shut[0] != shut[1], $"both {(shut[0] ? "shut" : "open")} at frame {f}: {now[0]}, {now[1]}");
                states.Add(shut[0] ? "first shut" : "second shut");
            }

            last = now;
        }

        Assert.Equal(2, gates.Length);
        // Both states must have been seen, so a pair that never swaps fails. The set has no order
        // of its own, hence the sort.
        Assert.Equal(new[] { "first shut", "second shut" }, states.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_sweeping_bar_rests_only_at_either_end_of_its_sweep()
    {
        using var world = new GameWorld(contentDirectory: _content.Root);
        world.Load("SweepingBar");
        world.Frames(1);
        var bar = world.Engine.FindComponent<BarrierClocksTrigger>()!;
        var rests = new HashSet<int>();
        var last = bar.Transform.LocalEulerAngles.Y;
        for (var f = 0; f < 60 * 6; f++)
        {
            world.Frames(1);
            var now = bar.Transform.LocalEulerAngles.Y;
            if (now == last)
            {
                // The file sweeps it from 0 to 60 degrees.
                Assert.True(Near(now, 0f) || Near(now, 60f), $"rests at {now}");
                // Rounding makes 59.98 and 60 count as the same resting place.
                rests.Add((int)MathF.Round(now));
            }

            last = now;
        }

        Assert.Equal(new[] { 0, 60 }, rests.Order());
    }

    [Fact]
    public void An_orbiting_post_keeps_its_reach_and_its_arm_cannot_touch_the_beam()
    {
        using var world = new GameWorld(contentDirectory: _content.Root);
        world.Load("OrbitingPost");
        world.Frames(1);
        var orbit = world.Engine.FindComponent<BarrierClocksTrigger>()!;
        var colliders = orbit.SceneObject.GetComponentsInChildren<Collider>();
        // Only the post may carry a collider; an arm with one would make this fail.
        var post = Assert.Single(colliders);
        var pivot = orbit.Transform.Position;
        var quadrants = new HashSet<int>();
        for (var f = 0; f < 60 * 6; f++)
        {
            world.Frames(1);
            var offset = post.Transform.Position - pivot;
            // The file puts it 0.67 from the pivot.
            Assert.Equal(0.67f, new Vector2(offset.X, offset.Z).Length(), 2);
            // Numbers the quarters around the pivot 0 to 3: positive x adds 1 and positive z adds
            // 2. Seeing all four shows that the post goes right round.
            quadrants.Add((offset.X > 0f ? 1 : 0) + (offset.Z > 0f ? 2 : 0));
        }

        Assert.Equal(4, quadrants.Count);
        Assert.Contains(orbit.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.SceneObject.Name == "Tether");
    }

    private static float[] Headings(BarrierClocksTrigger[] gates) => gates.Select(g => g.Transform.LocalEulerAngles.Y).ToArray();

    /// <summary>
    /// Compares headings across the wrap at 360. For 359.98 against 0, the sum 899.98 leaves
    /// 179.98, and taking off 180 gives -0.02, which is near. Adding 540 keeps the second remainder
    /// from going negative.
    /// </summary>
    private static bool Near(float degrees, float target) => MathF.Abs(((degrees - target) % 360f + 540f) % 360f - 180f) < 0.05f;
}
