using System.Numerics;
using Kerf.Level;
using Kerf.Level.Format;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Play;
using Kerf.Scenes.Content;

namespace Kerf.Scenes;

/// <summary>
/// The children of a model made of bodies, as the level builder expects them: per piece its cut
/// segment, its paint band (with the dark groove under it) and its solid, then the finish (the
/// board with a socket where each piece sat). What else belongs to the finish hangs under it and
/// spins with it when the level is won: the board's own side when it has a look of its own, the
/// lower tiers of a stack, the finish parts. Decorations stand beside it under the model.
/// </summary>
internal static class LevelBodyModel
{
    public const string SideName = "Side";

    public static void Build(SceneObject model, LevelDefinition level, AssetRegistry assets, Material? look)
    {
        var groove = assets.Get<Material>(GameMaterials.Groove);
        var segmentLook = assets.Get<Material>(GameMaterials.Trigger);
        for (var i = 0; i < level.Meshes.Pieces.Count; i++)
        {
            var meshes = level.Meshes.Pieces[i];
            LevelSceneBuilder.MeshChild(model, GameBuilder.TriggerPrefix + i, meshes.CutSegment, segmentLook);

            // The band follows the surface, so the beam meets it right under the head; the
            // groove is laid at its own lift, so it stays where it is built.
            var band = LevelSceneBuilder.MeshChild(model, GameBuilder.LinePrefix + i, meshes.Band, look);
            band.Layer = LevelLayers.Surface;
            var catcher = band.AddComponent<MeshCollider>();
            catcher.IsTrigger = true;
            catcher.Enabled = false;
            band.AddComponent<BandCatcher>();
            LevelSceneBuilder.MeshChild(band, LevelSceneBuilder.GrooveName, meshes.Groove, groove);

            var piece = LevelSceneBuilder.MeshChild(model, GameBuilder.ObjectPrefix + i, meshes.Solid, look);
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = LevelSceneBuilder.PieceMass;
            body.UseGravity = false;
            // A box under the lowest point of its curved top, so the beam beside the piece goes
            // down to the band and not to the top of a box in the air. It senses the removal
            // volume while the piece flies; nothing on the way stops it.
            var solid = meshes.Solid.Bounds;
            var low = solid.Min.Y + level.Model.Thickness;
            var box = piece.AddComponent<BoxCollider>();
            box.Center = new Vector3(solid.Center.X, (solid.Min.Y + low) * 0.5f, solid.Center.Z);
            box.Size = new Vector3(solid.Size.X, level.Model.Thickness, solid.Size.Z);
            box.IsTrigger = true;
            var drop = piece.AddComponent<PieceDrop>();
            drop.launch = level.PieceDrops[i].Launch;
            drop.spin = level.PieceDrops[i].Spin;
            drop.ground = level.Model.Position.Y + level.Meshes.GroundHeight;
        }

        var layers = level.Meshes.Layers;
        var top = layers[^1];
        var finish = LevelSceneBuilder.MeshChild(model, GameBuilder.FinishName, top.Main, look);
        if (top.Side != null)
        {
            LevelSceneBuilder.MeshChild(finish, SideName, top.Side, Look(assets, top.SideMaterial, look));
        }

        for (var i = 0; i < layers.Count - 1; i++)
        {
            Layer(finish, "Tier " + i, layers[i], assets, look);
        }

        for (var i = 0; i < level.Meshes.Parts.Count; i++)
        {
            Part(level.Meshes.Parts[i], i, level.Meshes.Parts[i].Setup.Role == PartRole.Finish ? finish : model, assets, look);
        }
    }

    /// <summary>The parts of a slab's model: the finish ones under its finish, decorations beside it.</summary>
    public static void Parts(SceneObject model, SceneObject finish, LevelDefinition level, AssetRegistry assets, Material? look)
    {
        for (var i = 0; i < level.Meshes.Parts.Count; i++)
        {
            Part(level.Meshes.Parts[i], i, level.Meshes.Parts[i].Setup.Role == PartRole.Finish ? finish : model, assets, look);
        }
    }

    /// <summary>A named look, or <paramref name="fallback"/> when none is named.</summary>
    public static Material? Look(AssetRegistry assets, string? name, Material? fallback) =>
        name == null ? fallback : assets.Get<Material>(name) ?? fallback;

    private static void Part(PartMeshes part, int index, SceneObject parent, AssetRegistry assets, Material? look)
    {
        var name = (part.Setup.Role == PartRole.Finish ? "Part " : "Decoration ") + index;
        var holder = new SceneObject(name);
        holder.Transform.SetParent(parent.Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = part.Setup.Position;
        holder.Transform.LocalEulerAngles = part.Setup.Rotation;
        for (var k = 0; k < part.Layers.Count; k++)
        {
            Layer(holder, "Layer " + k, part.Layers[k], assets, look);
        }
    }

    private static void Layer(SceneObject parent, string name, LayerMeshes layer, AssetRegistry assets, Material? look)
    {
        var main = LevelSceneBuilder.MeshChild(parent, name, layer.Main, Look(assets, layer.Material, look));
        if (layer.Side != null)
        {
            LevelSceneBuilder.MeshChild(main, SideName, layer.Side, Look(assets, layer.SideMaterial, look));
        }
    }
}
