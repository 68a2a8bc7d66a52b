using System.Numerics;
using Kerf.Level;
using Kerf.Level.Format;
using Kerf.Platform.Core;
using Kerf.Platform.Paint;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Play;
using Kerf.Scenes.Content;
using Kerf.Ui.Layout;

namespace Kerf.Scenes;

/// <summary>
/// Makes a level scene from its definition: the objects <see cref="GameBuilder"/> expects (the
/// model with its "trigger_i", "line_i", "object_i" children in cutting order and its "finish"),
/// the builder itself with its templates and materials, the line manager with its painter, the
/// laser head, the obstacles, the removal volume, camera, sun, background, ground and the HUD.
/// The builder goes in first: when the scene is opened directly it copies the persistent
/// services in while it is created, before anything else looks for them.
/// </summary>
public static class LevelSceneBuilder
{
    public const string ModelName = "Model";
    public const string GroundName = "Ground";
    public const string GroundTag = "Ground";
    public const string GrooveName = "Groove";
    public const string PedestalName = "Pedestal";

    /// <summary>Mass of a piece: light, so the push it gets when its cut is done sets it tumbling.</summary>
    public const float PieceMass = DropPlan.PieceMass;

    public static void Build(SceneContent content, LevelDefinition level)
    {
        var assets = content.Engine.Assets;
        var modelLook = ModelMaterial(assets, level);

        // A curved band's triangles need not be tested against the pieces lying in it.
        content.Engine.Physics.IgnoreLayerCollision(LevelLayers.Surface, LevelLayers.Model);
        var builderObject = content.Add("Level");
        var model = BuildModel(level, assets, modelLook);
        var builder = builderObject.AddComponent<GameBuilder>();
        builder.gameModel = model;
        builder.finishEffect = assets.Get<SceneObject>(PlayAssets.FinishConfetti);
        builder.finishAnimator = GameAssets.FinishAnimator(assets);
        builder.instantiates = ServiceTemplates.Get(content.Engine);
        builder.triggerMaterial = assets.Get<Material>(GameMaterials.Trigger);
        builder.bonusMaterial = assets.Get<Material>(GameMaterials.Bonus);
        builder.bonusGround = BuildGround(level, assets.Get<Material>(GameMaterials.BonusGround), "BonusGround", tagged: false);

        BuildView(content, level);
        content.Add(BuildGround(level, assets.Get<Material>(level.Ground.Material), GroundName, tagged: true));
        content.Add(model);
        if (level.Obstacles.Count > 0)
        {
            content.Add(LevelObstacles.Build(level, assets));
        }

        content.Add(BuildRemoval(level));
        content.Add(BuildLines(level));
        content.Add(BuildPlayer(level, assets));
        HudLayout.Build(content);
    }

    /// <summary>The level record's model look; without one, the body's own, else the first model look.</summary>
    private static Material? ModelMaterial(AssetRegistry assets, LevelDefinition level)
    {
        var row = GameAssets.Tables(assets).LevelConfig.dataList.FirstOrDefault(r => r.level == level.Name);
        var own = level.Model.Body?.Top.Material;
        return row?.material ?? (own != null ? assets.Get<Material>(own) : null) ?? assets.Get<Material>(GameMaterials.Models[0].Name);
    }

    private static void BuildView(SceneContent content, LevelDefinition level)
    {
        var environment = content.Add("Environment").AddComponent<RenderEnvironment>();
        environment.BackgroundTop = level.Background.Top;
        environment.BackgroundBottom = level.Background.Bottom;
        environment.Ambient = level.Background.Ambient;

        var cameraObject = content.Add("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = level.Camera.Position;
        cameraObject.Transform.LookAt(level.Camera.LookAt);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = level.Camera.FieldOfView;

        var sun = content.Add("Sun");
        sun.Transform.LocalEulerAngles = level.Light.Rotation;
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = level.Light.Intensity;
        light.Color = level.Light.Color;
    }

    private static SceneObject BuildModel(LevelDefinition level, AssetRegistry assets, Material? look)
    {
        var model = new SceneObject(ModelName);
        model.Transform.LocalPosition = level.Model.Position;
        if (level.Model.Body != null)
        {
            LevelBodyModel.Build(model, level, assets, look);
            return model;
        }

        var groove = assets.Get<Material>(GameMaterials.Groove);
        for (var i = 0; i < level.Meshes.Pieces.Count; i++)
        {
            var meshes = level.Meshes.Pieces[i];
            MeshChild(model, GameBuilder.TriggerPrefix + i, meshes.CutSegment, assets.Get<Material>(GameMaterials.Trigger));

            // The dark kerf under the band shows through wherever the laser has burnt it away.
            var band = MeshChild(model, GameBuilder.LinePrefix + i, meshes.Band, look);
            var underlay = MeshChild(band, GrooveName, meshes.Groove, groove);
            underlay.Transform.LocalPosition = new Vector3(0f, LevelMeshes.UnderlayLift - LevelMeshes.BandLift, 0f);

            var piece = MeshChild(model, GameBuilder.ObjectPrefix + i, meshes.Solid, look);
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = PieceMass;
            body.UseGravity = false;
            // It senses the removal volume while falling through the board; the volume makes it solid.
            piece.AddComponent<BoxCollider>().IsTrigger = true;
        }

        var finish = MeshChild(model, GameBuilder.FinishName, level.Meshes.Board, look);
        var pedestalLook = assets.Get<Material>(GameMaterials.Pedestal);
        var pedestal = MeshChild(finish, PedestalName, level.Meshes.Pedestal!, pedestalLook);
        pedestal.Layer = LevelLayers.Ground;
        var floor = MeshChild(pedestal, "Floor", level.Meshes.PedestalFloor!, pedestalLook);
        floor.Layer = LevelLayers.Ground;
        floor.AddComponent<BoxCollider>();
        LevelBodyModel.Parts(model, finish, level, assets, look);
        return model;
    }

    private static SceneObject BuildGround(LevelDefinition level, Material? look, string name, bool tagged)
    {
        var model = level.Model;
        var ground = new SceneObject(name) { Layer = LevelLayers.Ground };
        if (tagged)
        {
            ground.Tag = GroundTag;
            ground.AddComponent<LevelGround>().fallback = look;
        }

        ground.Transform.LocalPosition = model.Position + new Vector3(0f, level.Meshes.GroundHeight, 0f);
        ground.AddComponent<MeshFilter>().SharedMesh = level.Meshes.Ground;
        ground.AddComponent<MeshRenderer>().SharedMaterial = look;
        if (model.Body != null)
        {
            // Pieces popped off a body land beside it, where the removal volume takes them.
            ground.AddComponent<BoxCollider>();
        }

        return ground;
    }

    private static SceneObject BuildRemoval(LevelDefinition level)
    {
        var removal = new SceneObject("DestroyTrigger") { Layer = LevelLayers.Model };
        removal.Transform.LocalPosition = level.Removal.Center;
        var box = removal.AddComponent<BoxCollider>();
        box.Size = level.Removal.Size;
        box.IsTrigger = true;
        removal.AddComponent<DestroyTrigger>();
        return removal;
    }

    private static SceneObject BuildLines(LevelDefinition level)
    {
        var lines = new SceneObject("LineManager");
        var point = new SceneObject("LinePoint");
        point.Transform.SetParent(lines.Transform, worldPositionStays: false);
        var manager = lines.AddComponent<LineManager>();
        manager.linePoint = point.Transform;
        manager.width = level.Cut.GuideWidth * 0.5f;
        var painter = lines.AddComponent<ScreenStamp>();
        // With the hollow cutoff at one half, a brush of hardness 0.5 burns through out to three
        // quarters of its radius; the soft rest is the charred rim.
        painter.brush = new PaintBrush { radius = level.Cut.GrooveWidth * 0.5f / 0.75f, hardness = 0.5f };
        manager.screenPainter = painter;
        return lines;
    }

    private static SceneObject BuildPlayer(LevelDefinition level, AssetRegistry assets)
    {
        var template = assets.Get<SceneObject>(PlayAssets.Rig) ?? throw new InvalidOperationException("the laser head template is not registered");
        var player = ObjectCopier.Copy(template);
        player.Transform.LocalPosition = level.PlayerStart;
        if (level.Meshes.Heights != null)
        {
            var lift = player.AddComponent<LaserLift>();
            lift.heights = level.Meshes.Heights;
            lift.modelOrigin = level.Model.Position;
        }

        return player;
    }

    internal static SceneObject MeshChild(SceneObject parent, string name, Mesh mesh, Material? material)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.AddComponent<MeshFilter>().SharedMesh = mesh;
        child.AddComponent<MeshRenderer>().SharedMaterial = material;
        return child;
    }
}
