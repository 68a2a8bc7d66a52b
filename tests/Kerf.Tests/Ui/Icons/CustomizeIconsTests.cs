/*
 * Checks the studio that photographs guns and skins into icon textures, from creation through
 * drawing to its removal. Each test creates a studio from table records and steps the engine by
 * hand. The engine here draws nothing, so a test either sets FramesDrawn on the camera targets
 * itself or lets the studio run out of frames. Captured log errors show whether a model was
 * missing.
 */
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Scenes.Content;
using Kerf.Tests.Data;
using Kerf.Ui.Icons;

namespace Kerf.Tests.Ui.Icons;

[Collection("Game")]
public sealed class CustomizeIconsTests
{
    private static void RegisterLooks(AssetRegistry assets, GameTables tables)
    {
        foreach (var name in tables.AssetNames().Materials)
        {
            if (!assets.TryGet<Material>(name, out _))
            {
                assets.Register(name, new Material(name));
            }
        }
    }

    [Fact]
    public void The_shipped_tables_resolve_every_icon_to_a_picture_of_the_studio()
    {
        var (engine, log) = TestEngines.WithCapture();
        PlayAssets.Register(engine.Assets);
        var tables = GameTables.LoadShipped();
        RegisterLooks(engine.Assets, tables);

        // The studio comes before ResolveAssets because it registers its targets under the icon
        // names; resolving then hands those same textures to the records, which the Assert.Same
        // checks below rely on.
        var studio = IconStudio.Create(engine, tables.Laser.dataList, tables.Material.dataList, tables.LevelConfig.dataList[0].materialName);
        tables.ResolveAssets(engine.Assets);

        // ToDictionary throws on a repeated icon name, so the count below also proves that each
        // gun and skin has a picture of its own.
        var shots = studio.Shots.ToDictionary(s => s.IconName);
        Assert.Equal(tables.Laser.dataList.Count + tables.Material.dataList.Count, shots.Count);
        foreach (var laser in tables.Laser.dataList)
        {
            var shot = shots[laser.iconName];
            Assert.Same(shot.Target, laser.icon);
            Assert.Equal(IconSubject.Gun, shot.Subject);
            Assert.Equal(laser.gunTemplateName, shot.AssetName);
            Assert.True(shot.Target.KeepContents);
        }

        foreach (var material in tables.Material.dataList)
        {
            Assert.Same(shots[material.iconName].Target, material.icon);
        }

        // The level's own look stands in for the record without a material.
        Assert.Equal(tables.LevelConfig.dataList[0].materialName, shots[tables.Material.dataList[0].iconName].AssetName);

        engine.Step(1f / 60f);
        Assert.Equal(shots.Count, studio.Cameras.Count);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Each_camera_draws_its_own_subject_once_and_the_studio_leaves_when_all_are_drawn()
    {
        var (engine, log) = TestEngines.WithCapture();
        PlayAssets.Register(engine.Assets);
        var gold = new Material("gold") { Color = new Color(1f, 0.8f, 0.1f) };
        var guns = new[] { new LaserData { id = 1, iconName = "laser_icon_01", gunTemplateName = "laser_gun_01" }, new LaserData { id = 2, iconName = "laser_icon_02", gunTemplateName = "laser_gun_02" } };
        var skins = new[] { new MaterialData { id = 2, iconName = "skin_icon_02", material = gold } };
        // Guns come before skins in the camera list, so index 2 is the gold skin.
        var studio = IconStudio.Create(engine, guns, skins);
        engine.Scenes.Register("Level", _ => { });
        // Loading a level right after creation shows that the studio outlives a scene change.
        engine.Scenes.Load("Level");
        engine.Step(1f / 60f);

        Assert.Equal(3, studio.Cameras.Count);
        foreach (var camera in studio.Cameras)
        {
            Assert.True(camera.Enabled);
            Assert.Equal(Color.Clear, camera.ClearColor);
            // The subject fills the middle of the picture and sits between the clip planes.
            var slot = camera.Transform.Parent!.SceneObject;
            // Camera and subject are siblings under one slot, so the subject is the first child
            // that carries no camera.
            var subject = slot.Transform.Children.First(c => c.SceneObject.GetComponent<Camera>() == null);
            var onScreen = camera.WorldToScreenPoint(subject.Position);
            Assert.InRange(onScreen.X, 0f, IconStudio.IconSize);
            Assert.InRange(onScreen.Y, 0f, IconStudio.IconSize);
            // Z of a screen point is the depth from the camera, hence the comparison with the clip
            // planes, while X and Y are pixels within the icon.
            Assert.InRange(onScreen.Z, camera.NearClip, camera.FarClip);
        }

        Assert.Same(gold, studio.Cameras[2].Transform.Parent!.SceneObject.GetComponentInChildren<MeshRenderer>()!.SharedMaterial);

        // The host draws the first two; the third waits.
        studio.Cameras[0].TargetTexture!.FramesDrawn = 1;
        studio.Cameras[1].TargetTexture!.FramesDrawn = 1;
        // The studio reacts to the drawn counts only during a frame, so a step must follow each
        // change to FramesDrawn.
        engine.Step(1f / 60f);
        Assert.False(studio.Cameras[0].Enabled);
        Assert.False(studio.Cameras[1].Enabled);
        Assert.True(studio.Cameras[2].Enabled);
        Assert.False(studio.IsDone);

        studio.Cameras[2].TargetTexture!.FramesDrawn = 1;
        engine.Step(1f / 60f);
        Assert.True(studio.IsDone);
        Assert.True(studio.SceneObject.IsDestroyed);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Neither record can be finished normally: FramesDrawn stays untouched, and the gun names a
    /// model that was not registered.
    /// </summary>
    [Fact]
    public void Without_a_host_that_draws_the_studio_gives_up_and_a_missing_model_is_reported()
    {
        var (engine, log) = TestEngines.WithCapture();
        var guns = new[] { new LaserData { id = 1, iconName = "laser_icon_01", gunTemplateName = "no_such_gun" } };
        var skins = new[] { new MaterialData { id = 1, iconName = "skin_icon_01" } };
        var studio = IconStudio.Create(engine, guns, skins);

        // One step more than the limit, so the studio is past giving up whichever side of the
        // boundary it counts on.
        for (var i = 0; i < IconStudio.GiveUpFrames + 1; i++)
        {
            engine.Step(1f / 60f);
        }

        Assert.Contains(log.Errors, e => e.Contains("no_such_gun", StringComparison.Ordinal));
        // Two pictures were asked for, but the gun without a model gets no camera.
        Assert.Single(studio.Cameras);
        Assert.True(studio.IsDone);
        Assert.True(studio.SceneObject.IsDestroyed);
        // The icon's texture stays registered even though its model was missing and the studio is
        // gone, so a lookup by icon name still succeeds.
        Assert.NotNull(engine.Assets.Get<Texture>("laser_icon_01"));
    }
}
