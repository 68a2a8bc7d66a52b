/*
 * Runs the shipped scenes in a headless GameWorld and asserts on what the engine holds afterwards.
 * Each test builds its own world, loads a scene by name and runs some frames so that start-up and
 * scene changes can finish. It then reads the result through engine lookups and static instances
 * such as DataManager.Instance and GameController.Instance. Those statics are shared by the
 * process, so the class belongs to the "Game" collection, whose tests xUnit runs one after
 * another. Expected geometry comes from the same level, read through world.Library.
 */
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Data.Util;
using Kerf.Level;
using Kerf.Level.Format;
using Kerf.Platform.Hosting;
using Kerf.Platform.Paint;
using Kerf.Platform.Physics;
using Kerf.Play;
using Kerf.Scenes;
using Kerf.Services;
using Kerf.Tests.Level.Format;

namespace Kerf.Tests.Scenes;

/// <summary>The game's scenes as shipped: start-up, levels opened through it or directly, and what a level scene holds.</summary>
[Collection("Game")]
public class LevelSceneTests
{
    /// <summary>
    /// The player's index is not the scene number: index 3 opens Level03, but 8 opens Level07 and
    /// 13 opens Level12. Index 7 has a test of its own below.
    /// </summary>
    [Theory]
    [InlineData(1, "Level01")]
    [InlineData(3, "Level03")]
    [InlineData(8, "Level07")]
    [InlineData(13, "Level12")]
    public void Init_creates_the_services_once_and_loads_the_players_level(int levelIndex, string expected)
    {
        using var world = new GameWorld(levelIndex);
        world.Load(PlayManager.InitScene);
        // The frames let Init start up and hand over to the level; the asserts below need the
        // level, not Init, to be the active scene.
        world.Frames(3);

        Assert.Equal(expected, world.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(Singleton.Instance);
        Assert.Equal(ServiceTemplatesName, DataManager.Instance!.SceneObject.Name);
        Assert.Equal(GameTables.LoadShipped().LevelConfig.dataList.Count, DataManager.Instance.levelConfigDataList.dataList.Count);
        Assert.NotNull(PlayManager.Instance);
        Assert.NotNull(SDKIronSourceManager.Instance);
        Assert.NotNull(SDKManager.Instance);
        // Looked up by object name because attribution callbacks are sent to an object by its
        // name; under another name they would not reach the manager.
        Assert.NotNull(world.Engine.Find(AfManager.CallbackObjectName)?.GetComponent<AfManager>());

        // The level's builder found the persistent services and copied nothing in.
        Assert.Single(world.Engine.FindComponents<DataManager>());
        Assert.Single(world.Engine.FindComponents<AfManager>());
        Assert.NotNull(GameController.Instance);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void A_bonus_level_index_replays_a_drawn_row_but_never_the_last()
    {
        using var world = new GameWorld(levelIndex: 7);
        world.Load(PlayManager.InitScene);
        world.Frames(2);

        var scene = world.Engine.Scenes.ActiveSceneName;
        // The row is drawn, so no single name can be expected. The pattern accepts Level01 to
        // Level11 and rejects Level12.
        Assert.Matches("^Level(0[1-9]|1[01])$", scene);
    }

    [Fact]
    public void A_level_opened_directly_copies_the_services_in_and_stays()
    {
        using var world = new GameWorld();
        world.Load("Level02");
        world.Frames(3);

        Assert.Equal("Level02", world.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(Singleton.Instance);
        Assert.NotNull(DataManager.Instance);
        // Opening Level02 by name leaves the player's index at 1: the open scene does not feed
        // back into the profile.
        Assert.Equal(1, DataManager.Instance!.LevelIndex);
        Assert.NotNull(DataManager.Instance.tiremarkTemplate);
        Assert.NotEmpty(DataManager.Instance.diamondTemplates);
        Assert.NotNull(PlayManager.Instance);
        Assert.NotNull(SDKManager.Instance);
        Assert.NotNull(world.Engine.Find(AfManager.CallbackObjectName)?.GetComponent<AfManager>());
        Assert.NotNull(GameController.Instance);
        Assert.Empty(world.Log.Errors);

        // The copies outlive the level: a restart keeps one set.
        PlayManager.Instance!.levelData = DataManager.Instance.levelConfigDataList.GetDataById(2);
        PlayManager.Instance.ReStart();
        world.Frames(2);
        Assert.Equal("Level02", world.Engine.Scenes.ActiveSceneName);
        // A second DataManager here would mean that the reloaded level had copied the services in
        // again.
        Assert.Single(world.Engine.FindComponents<DataManager>());
    }

    [Fact]
    public void The_menu_holds_the_home_screen_and_its_play_control_reaches_the_level_flow()
    {
        using var world = new GameWorld(levelIndex: 2);
        world.Load(PlayManager.MenuScene);
        world.Frames(2);

        Assert.NotNull(world.Engine.FindComponent<Kerf.Ui.UIHome>());
        Assert.NotNull(PlayManager.Instance);
        // The level flow is entered by a direct call, and the index 2 given to the world decides
        // which scene opens.
        PlayManager.Instance!.LoadLevel(true);
        world.Frames(2);
        Assert.Equal("Level02", world.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_level_built_from_its_file_holds_what_the_builder_expects_and_each_path_is_its_outline()
    {
        using var world = new GameWorld();
        world.Load("Level10");
        // Read before the first frame, because running frames may move the player; the last assert
        // compares it with the level's start point.
        var startedAt = world.Engine.FindWithTag("Player")!.Transform.Position;
        world.Frames(1);
        var level = world.Library.Load("Level10");
        var builder = world.Engine.FindComponent<GameBuilder>()!;
        var pieces = level.Model.Pieces.Count;

        // Equal compares element by element, so order matters as well as names: three pieces must
        // give trigger_0, trigger_1, trigger_2. The loop below relies on this when it pairs
        // triggers[i] with Pieces[i].
        Assert.Equal(Enumerable.Range(0, pieces).Select(i => "trigger_" + i), builder.trigger.Select(t => t.Name));
        Assert.Equal(Enumerable.Range(0, pieces).Select(i => "line_" + i), builder.line.Select(t => t.Name));
        Assert.Equal(Enumerable.Range(0, pieces).Select(i => "object_" + i), builder.objects.Select(t => t.Name));
        Assert.Equal("finish", builder.finish!.Name);
        Assert.NotNull(builder.finishAnimator!.FindState(GameController.FinishState));
        Assert.NotNull(builder.finishEffect);
        // The profile with the level flow and ads, the attribution start-up, the reward effects, the preview stage, the sound toast.
        Assert.Equal(5, builder.instantiates.Length);

        var controller = GameController.Instance!;
        Assert.Equal(pieces, controller.triggers.Count);
        for (var i = 0; i < pieces; i++)
        {
            var outline = level.Model.Pieces[i];
            var n = outline.Count;
            var path = controller.triggers[i].tweemPointList!;
            Assert.Equal(n + 1, path.Count);
            // With n = 4, k = 0 to 4 picks outline points 0, 3, 2, 1, 0. The modulo turns the
            // first index, 4, into 0, and the extra step closes the path.
            for (var k = 0; k <= n; k++)
            {
                // The border runs from point 0 the other way round and comes back to it.
                var p = outline[(n - k) % n];
                // Outlines are flat, so their Y becomes world Z. X and Z are shifted by the
                // model's position, while the height is PathHeight alone.
                var expected = new Vector3(p.X + level.Model.Position.X, level.PathHeight, p.Y + level.Model.Position.Z);
                Assert.True(Vector3.Distance(expected, path[k]) < 1e-4f, $"segment {i} point {k}: expected {expected}, got {path[k]}");
            }
        }

        // Surfaces on a plain layer (the beam treats them as surface), pieces hung on light bodies
        // with sensing colliders, obstacles on the obstacle layer and tagged.
        Assert.All(builder.line, l => Assert.Equal(LevelLayers.Model, l.Layer));
        Assert.All(builder.line, l => Assert.True(l.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.All(builder.objects, o => Assert.False(o.GetComponent<Rigidbody>()!.UseGravity));
        Assert.All(builder.objects, o => Assert.True(o.GetComponent<Collider>()!.IsTrigger));
        var barriers = world.Engine.FindAllWithTag(BarrierTrigger.BarrierTag);
        Assert.Equal(level.Obstacles.Count, barriers.Count);
        Assert.Equal(barriers, controller.barriers);
        Assert.All(barriers, b => Assert.Equal(LaserContact.ObstacleLayer, b.Layer));
        // The layer is read from the object that holds each collider, so child objects are checked
        // as well as the tagged root.
        Assert.All(barriers.SelectMany(b => b.GetComponentsInChildren<Collider>()), c => Assert.Equal(LaserContact.ObstacleLayer, c.SceneObject.Layer));
        // Counts this level's moving obstacles of both kinds, two in total. The tag filter keeps
        // tweens on other objects out of the sum.
        Assert.Equal(2, world.Engine.FindComponents<BarrierClocksTrigger>().Count() + world.Engine.FindComponents<Kerf.Platform.Tween.TweenAnimation>().Count(t => t.SceneObject.CompareTag(BarrierTrigger.BarrierTag)));
        Assert.NotNull(world.Engine.FindWithTag("Ground"));
        Assert.NotNull(world.Engine.FindComponent<DestroyTrigger>());
        Assert.Equal(level.PlayerStart, startedAt);
    }

    [Fact]
    public void The_beam_meets_the_paint_band_and_burns_it_where_the_laser_is()
    {
        using var world = new GameWorld();
        world.Load("Level01");
        world.Frames(1);
        var controller = GameController.Instance!;
        // The press is sent only once canPlay is true. Nothing releases it afterwards, so the
        // laser stays on during the whole step that follows.
        world.Until(() => controller.canPlay, 5f, "the laser is on the path");
        controller.OnPlayerDown();
        world.Step(0.5f);

        var player = controller.player!;
        var beam = player.SceneObject.GetComponent<LaserController>()!.LaserScript!;
        var level = world.Library.Load("Level01");
        // The ray stops at the band, a hair over the model's top, under the laser head (cast before
        // this frame's step moved the head on by up to one frame at cutting speed).
        Assert.InRange(beam.EndPoint.Y, level.Model.Position.Y, level.PathHeight);
        var offset = Vector2.Distance(new Vector2(beam.EndPoint.X, beam.EndPoint.Z), new Vector2(player.Position.X, player.Position.Z));
        // One frame of travel covers the head's move after the cast, and the extra half frame is
        // margin.
        Assert.True(offset < controller.cutSpeed * HeadlessHost.FrameSeconds * 1.5f, $"beam ends {offset} from the head");

        var mask = world.Engine.FindComponent<GameBuilder>()!.gameModel!.FindChild("line_0")!.GetComponent<PaintableTexture>()!.Mask!;
        var burnt = 0;
        // Visits bytes 3, 7, 11 and so on, the fourth byte of each four-byte texel. A texel counts
        // as burnt from 128, the upper half of the byte's range.
        for (var i = 3; i < mask.Pixels.Length; i += 4)
        {
            burnt += mask.Pixels[i] >= 128 ? 1 : 0;
        }

        Assert.True(burnt > 50, $"{burnt} texels burnt through");
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Every_shipped_level_validates_loads_and_starts_without_an_error()
    {
        var output = new StringWriter();
        Assert.Equal(0, LevelValidator.Run(output));
        // The sample levels of bodies lie beside the table's levels and are checked too.
        // A level the table names twice is checked once.
        var distinct = GameTables.LoadShipped().LevelConfig.dataList.Select(l => l.level).Distinct().Count();
        Assert.Equal($"validate: {distinct} levels and 3 more level files checked, 0 problems", output.ToString().Trim());

        using var world = new GameWorld();
        var names = LevelLibrary.NamesOf(DataTables(world)).ToList();
        Assert.Equal(distinct, names.Count);
        var shapes = new HashSet<string>();
        foreach (var name in names)
        {
            // The levels are loaded one after another in the same world, so an error logged while
            // leaving one level also reaches the final check.
            world.Load(name);
            world.Frames(2);
            var level = world.Library.Load(name);
            Assert.Equal(name, world.Engine.Scenes.ActiveSceneName);
            Assert.Equal(level.Model.Pieces.Count, GameController.Instance!.triggers.Count);
            Assert.InRange(level.Model.Pieces.Count, 2, 6);
            Assert.True(GameController.Instance.lineLengthMax > 1f);
            // Add returns false when the fingerprint is already in the set, which is how two
            // levels with the same pieces are caught.
            Assert.True(shapes.Add(Fingerprint(level)), $"{name} repeats another level's pieces");
        }

        // The first three have nothing in the way; every later one has something.
        Assert.All(names.Take(3), n => Assert.Empty(world.Library.Load(n).Obstacles));
        Assert.All(names.Skip(3), n => Assert.NotEmpty(world.Library.Load(n).Obstacles));
        Assert.Empty(world.Log.Errors);
    }

    private const string ServiceTemplatesName = Kerf.Scenes.Content.ServiceTemplates.ServicesName;

    /// <summary>
    /// Takes the table from the world's own assets, so the names walked are those this world can
    /// load.
    /// </summary>
    private static LevelConfigDataList DataTables(GameWorld world) => Kerf.Scenes.Content.GameAssets.Tables(world.Engine.Assets).LevelConfig;

    /// <summary>
    /// Joins each piece's point count and area, then the finish count. Pieces of 4 points with area
    /// 1.5 and 6 points with area 2.34, and a finish count of 3, give "4:1.50;6:2.34|3" where the
    /// decimal separator is a point. Areas are rounded to two decimals, so smaller differences do
    /// not tell levels apart.
    /// </summary>
    private static string Fingerprint(LevelDefinition level) =>
        string.Join(";", level.Model.Pieces.Select(p => $"{p.Count}:{p.Area:0.00}")) + "|" + level.Model.Finish.Count;
}
