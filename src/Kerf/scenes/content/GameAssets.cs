using Kerf.Data.Tables;
using Kerf.Platform.Anim;
using Kerf.Platform.Core;
using Kerf.Scenes.Content.Materials;

namespace Kerf.Scenes.Content;

/// <summary>
/// What the game's scenes are built from, registered once per engine: the play templates, the
/// materials, the shipped tables (read and checked at once, so bad content stops the start, not
/// a later scene load) and the finish animation. The surface patterns start painting first, on
/// threads of their own, and are done by the time the materials need them or soon after.
/// </summary>
public static class GameAssets
{
    public const string TablesName = "game_tables";
    public const string FinishAnimatorName = "finish_animator";

    /// <summary>Registers everything; a second call for the same registry does nothing. Bad tables throw a <see cref="ContentException"/>.</summary>
    public static void Register(AssetRegistry assets, string contentDirectory, Action<GameTables>? beforeResolve = null)
    {
        if (assets.TryGet<GameTables>(TablesName, out _))
        {
            return;
        }

        PatternTextures.Prepare();
        if (!assets.TryGet<SceneObject>(PlayAssets.Rig, out _))
        {
            PlayAssets.Register(assets);
        }

        // The tables are read first and resolved last, so that whoever draws their icons (the
        // icon studio renders every gun and material) can register them under the tables' names.
        var tables = GameTables.Load(contentDirectory);
        beforeResolve?.Invoke(tables);
        GameMaterials.Register(assets);
        HazardMaterials.Register(assets);
        assets.Register(FinishAnimatorName, FinishAnimation.Build());
        tables.ResolveAssets(assets);
        assets.Register(TablesName, tables);
    }

    public static GameTables Tables(AssetRegistry assets) =>
        assets.Get<GameTables>(TablesName) ?? throw new InvalidOperationException("the game's assets are not registered; call GameAssets.Register first");

    public static AnimatorController FinishAnimator(AssetRegistry assets) =>
        assets.Get<AnimatorController>(FinishAnimatorName) ?? throw new InvalidOperationException("the game's assets are not registered; call GameAssets.Register first");
}
