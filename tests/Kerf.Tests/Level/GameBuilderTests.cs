/*
 * Checks how the builder turns the children of a level's model into cutting segments and prepares
 * their materials, physics and paint. Each test builds a LevelFixture, changes the model or the
 * builder before the first frame where needed, and then runs that frame, in which the builder and
 * the controller do their set-up. The results are read from the builder's lists and from the
 * triggers the controller holds. The material tests go on to raise a material change through the
 * level's data.
 */
using System.Numerics;
using Kerf.Data.Tables;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Paint;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Play;

namespace Kerf.Tests.Level;

[Collection("Game")]
public class GameBuilderTests
{
    /// <summary>
    /// The match ignores case and may sit anywhere in the name. Trigger is tried before line, line
    /// before object and object before finish: "trigger_line_2" is a trigger although it also holds
    /// a line marker. A bare "trigger" without the underscore has no role, and "FinishLine" falls
    /// through to finish for the same reason.
    /// </summary>
    [Theory]
    [InlineData("Trigger_1", GameBuilder.TriggerPrefix)]
    [InlineData("LINE_1", GameBuilder.LinePrefix)]
    [InlineData("Object_1", GameBuilder.ObjectPrefix)]
    [InlineData("Finish", GameBuilder.FinishName)]
    [InlineData("trigger_line_2", GameBuilder.TriggerPrefix)]
    [InlineData("line_object_3", GameBuilder.LinePrefix)]
    [InlineData("big_object_finish", GameBuilder.ObjectPrefix)]
    [InlineData("FinishLine", GameBuilder.FinishName)]
    [InlineData("trigger", null)]
    [InlineData("Ground", null)]
    public void A_child_name_decides_its_role_first_match_wins(string name, string? role) =>
        Assert.Equal(role, GameBuilder.RoleOf(name));

    [Fact]
    public void Segments_pair_with_surfaces_and_pieces_in_child_order()
    {
        // With no segments of its own, the fixture's model gets its triggers, lines and objects
        // only from the names added here, so the order of the lists is known.
        using var level = new LevelFixture(segmentSides: [], editModel: model =>
        {
            // line_b stands before line_a, so segment 0 (trigger_a) gets line_b.
            foreach (var name in new[] { "trigger_a", "line_b", "object_a", "Finish_old", "trigger_b", "line_a", "object_b", "finish" })
            {
                LevelFixture.Square(name, 1f, Vector3.Zero).Transform.SetParent(model.Transform, false);
            }

            // This one has a trigger's name but hangs below a piece. Only direct children take a
            // role, so it must stay out of the trigger list and get no GameTrigger.
            var nested = LevelFixture.Square("trigger_x", 1f, Vector3.Zero);
            nested.Transform.SetParent(model.FindChild("object_b")!.Transform, false);
        });

        level.Frames(1);

        var builder = level.Builder;
        Assert.Equal(["trigger_a", "trigger_b"], builder.trigger.Select(o => o.Name));
        Assert.Equal(["line_b", "line_a"], builder.line.Select(o => o.Name));
        Assert.Equal(["object_a", "object_b"], builder.objects.Select(o => o.Name));
        // "Finish_old" matches the finish role as well and comes earlier, yet the builder ends up
        // with "finish".
        Assert.Equal("finish", builder.finish!.Name);
        var triggers = level.Controller.triggers;
        Assert.Equal([builder.trigger[0], builder.trigger[1]], triggers.Select(t => t.SceneObject));
        // Pairing goes by position within each role, not by the suffix of the name: trigger_a
        // closes line_b because both come first in their lists.
        Assert.Equal("line_b", Assert.Single(triggers[0].closeList).SceneObject.Name);
        Assert.Equal("object_a", Assert.Single(triggers[0].dropList).SceneObject.Name);
        Assert.Equal("line_a", Assert.Single(triggers[1].closeList).SceneObject.Name);
        Assert.Equal("object_b", Assert.Single(triggers[1].dropList).SceneObject.Name);
        Assert.Same(builder.finish, level.Controller.finishObj);
        Assert.Null(builder.objects[1].Transform.Find("trigger_x")!.SceneObject.GetComponent<Kerf.Geometry.GameTrigger>());
    }

    [Fact]
    public void The_builder_prepares_surfaces_pieces_finish_and_the_player_material()
    {
        var effect = new SceneObject("FinishEffect");
        using var level = new LevelFixture(segmentSides: [1f, 1f], editScene: _ => { });
        // The effect must be set before the first frame, since that is when the builder hands it
        // to the finish's AnimatiorTrigger.
        level.Builder.finishEffect = effect;

        level.Frames(1);

        var builder = level.Builder;
        Assert.Same(builder, level.Controller.GetComponent<GameBuilder>());
        Assert.Same(level.Controller, builder.gameController);
        // The renderers are collected as lines, then pieces, then the finish. Triggers are left
        // out because they carry a material of their own, which a change of the level's material
        // must not replace.
        var expected = builder.line.Concat(builder.objects).Append(builder.finish!).Select(o => o.GetComponent<MeshRenderer>());
        Assert.Equal(expected, builder.meshs);
        Assert.All(builder.meshs, r => Assert.Same(level.LevelMaterial, r.SharedMaterial));
        Assert.All(builder.trigger, t => Assert.Same(level.TriggerMaterial, t.GetComponent<MeshRenderer>()!.SharedMaterial));
        Assert.All(builder.line, l => Assert.True(l.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.All(builder.objects, o => Assert.False(o.GetComponent<Rigidbody>()!.UseGravity));
        Assert.Same(effect, builder.finish!.GetComponent<AnimatiorTrigger>()!.obj);
    }

    [Fact]
    public void A_bonus_level_gets_the_bonus_material_and_ground()
    {
        using var level = new LevelFixture(segmentSides: [1f], levelIndex: 14);

        level.Frames(1);

        var builder = level.Builder;
        // One segment gives three renderers: its line, its piece and the finish.
        Assert.Equal(3, builder.meshs.Count);
        Assert.All(builder.meshs, r => Assert.Same(level.BonusMaterial, r.SharedMaterial));
        Assert.Same(level.TriggerMaterial, builder.trigger[0].GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Null(level.Engine.FindWithTag("Ground"));
        Assert.NotNull(level.Engine.Find("BonusGround"));
    }

    [Fact]
    public void Choosing_another_material_copies_it_onto_the_model()
    {
        var skin = new Material("skin", ShaderNames.Unlit) { Color = new Color(0.9f, 0.1f, 0.3f) };
        using var level = new LevelFixture();
        // The entry has to be in the list before the change is raised, because the new material is
        // looked up there by its id.
        level.Data.materialDataList.dataList.Add(new MaterialData { id = 2, material = skin });
        level.Frames(1);

        level.Data.OnChangeMaterial(2);

        Assert.All(level.Builder.meshs, r =>
        {
            Assert.Equal(skin.Color, r.Material!.Color);
            Assert.Equal(ShaderNames.Unlit, r.Material.Shader);
        });
        // The shared level material keeps its colour, so the skin's values land on the renderers'
        // own materials and do not leak into other users of the shared one.
        Assert.NotEqual(skin.Color, level.LevelMaterial.Color);
    }

    [Fact]
    public void The_builder_stops_listening_for_materials_when_destroyed()
    {
        using var level = new LevelFixture();
        var skin = new Material("skin") { Color = new Color(0.9f, 0.1f, 0.3f) };
        level.Data.materialDataList.dataList.Add(new MaterialData { id = 2, material = skin });
        level.Frames(1);
        // The renderers are copied to a separate list first, so they can still be checked once the
        // builder is gone.
        var renderers = level.Builder.meshs.ToList();
        level.Engine.Destroy(level.Builder.SceneObject);

        // No frame runs between the destruction and this change, so the builder must have stopped
        // listening by the time Destroy returns.
        level.Data.OnChangeMaterial(2);

        Assert.All(renderers, r => Assert.NotEqual(skin.Color, r.SharedMaterial!.Color));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Services_are_copied_in_only_without_the_start_up_scene(bool startedThroughInit, int copies)
    {
        var template = new SceneObject("ServiceTemplate");
        using var level = new LevelFixture(singleton: startedThroughInit, editScene: scene =>
            scene.Roots.Single(r => r.Name == "Level").GetComponent<GameBuilder>()!.instantiates = [template]);

        // The template itself is never added to the scene, so a root of this name can only be a
        // copy. The count is right without running a frame here.
        Assert.Equal(copies, level.Engine.Roots.Count(r => r.Name == "ServiceTemplate"));
    }

    [Fact]
    public void The_first_press_makes_the_paint_surfaces_paintable()
    {
        using var level = new LevelFixture(segmentSides: [1f, 1f]);
        level.Frames(1);
        Assert.All(level.Builder.line, l => Assert.Null(l.GetComponent<PaintableTexture>()));

        // After one frame the laser is still gliding, so this press starts no cut, but it still
        // prepares the surfaces. That happens inside the call, as no frame runs before the checks
        // below.
        level.Controller.OnPlayerDown();

        Assert.All(level.Builder.line, l =>
        {
            Assert.True(l.ActiveSelf);
            Assert.NotNull(l.GetComponent<Paintable>());
            Assert.Equal(ShaderNames.Hollow, l.GetComponent<MaterialCloner>()!.Material!.Shader);
            Assert.NotNull(l.GetComponent<PaintableTexture>()!.Mask);
        });
    }
}
