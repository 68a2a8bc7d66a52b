using Kerf.Data;
using Kerf.Platform.Anim;
using Kerf.Platform.Core;
using Kerf.Play;

namespace Kerf.Level.Content;

/// <summary>
/// What the game's scenes are built from, registered once per engine: the play templates, the
/// materials, the shipped tables (read and checked at once, so bad content stops the start, not
/// a later scene load) and the finish animation.
/// </summary>
public static class GameAssets
{
    public const string TablesName = "game_tables";
    public const string FinishAnimatorName = "finish_animator";

    /// <summary>Registers everything; a second call for the same registry does nothing. Bad tables throw a <see cref="ContentException"/>.</summary>
    public static void Register(AssetRegistry assets, string contentDirectory)
    {
        if (assets.TryGet<GameTables>(TablesName, out _))
        {
            return;
        }

        if (!assets.TryGet<SceneObject>(PlayAssets.Rig, out _))
        {
            PlayAssets.Register(assets);
        }

        GameMaterials.Register(assets);
        assets.Register(FinishAnimatorName, FinishAnimation.Build());
        assets.Register(TablesName, GameTables.Load(contentDirectory, assets));
    }

    public static GameTables Tables(AssetRegistry assets) =>
        assets.Get<GameTables>(TablesName) ?? throw new InvalidOperationException("the game's assets are not registered; call GameAssets.Register first");

    public static AnimatorController FinishAnimator(AssetRegistry assets) =>
        assets.Get<AnimatorController>(FinishAnimatorName) ?? throw new InvalidOperationException("the game's assets are not registered; call GameAssets.Register first");
}
