/*
 * Builds the shared stage for the customization tests: a HudStage whose tables are replaced with
 * small, predictable ones before the level loads. The constructor leaves the screen closed so that
 * a test can still change the profile; Open then shows it and runs one frame. The remaining
 * members are shortcuts into the HUD, the two pages and their cells.
 */
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Scenes.Content;
using Kerf.Tests.Play;
using Kerf.Ui;

namespace Kerf.Tests.Ui;

/// <summary>
/// The level HUD with its customization screen, a profile with <c>guns</c> guns (the first owned
/// from the start, the rest to be won, each with an icon), <c>skins</c> materials and the
/// unlock prices 200, 400, 600…, and optionally the preview stage. Sounds are recorded.
/// </summary>
internal sealed class CustomizeStage : IDisposable
{
    private readonly SceneObject? _preview;

    public CustomizeStage(int guns = 5, int skins = 4, int diamonds = 0, bool withPreview = false)
    {
        Hud = new HudStage(diamonds: diamonds);
        Hud.Engine.Audio.Backend = Sounds;
        var data = Hud.Data;
        // The gun and price tables are emptied first, so ids and list positions line up: id n is
        // at index n - 1, which Gun relies on.
        data.laserDataList.dataList.Clear();
        data.laserUnlockDataList.dataList.Clear();
        for (var id = 1; id <= guns; id++)
        {
            data.laserDataList.dataList.Add(new LaserData { id = id, unLockType = id == 1 ? 0 : 1, icon = new Texture2D("gun icon " + id, 4, 4) });
            // Step n costs 200 × n, and there are as many price rows as guns, so a step above the
            // gun count has no price.
            data.laserUnlockDataList.dataList.Add(new LaserUnlockData { id = id, cost = 200 * id });
        }

        for (var id = 1; id <= skins; id++)
        {
            // Materials are added without clearing the list, so cell counts on that tab expect it
            // to start empty.
            data.materialDataList.dataList.Add(new MaterialData { id = id, unLockType = id == 1 ? 0 : 1, icon = new Texture2D("skin icon " + id, 4, 4) });
        }

        if (withPreview)
        {
            _preview = Hud.Engine.Instantiate(PreviewStage.CreateTemplate(Hud.Engine.Assets));
        }

        Hud.LoadCurrentLevel();
    }

    public HudStage Hud { get; }

    public SoundRecorder Sounds { get; } = new();

    public DataManager Data => Hud.Data;

    public UIMainMenu Menu => Hud.Menu;

    public UICustomize Screen => Menu.uiCustomize!;

    public UICustomizePage GunPage => Screen.pages[0];

    public UICustomizePage SkinPage => Screen.pages[1];

    public UICustomizeItem Gun(int id) => GunPage.ItemAt(id - 1)!;

    public UICustomizeItem Skin(int id) => SkinPage.ItemAt(id - 1)!;

    /// <summary>
    /// Covers cells that are switched off as well, since it goes by the grid's child count.
    /// </summary>
    public IEnumerable<UICustomizeItem> GunCells => Enumerable.Range(0, GunPage.grid!.ChildCount).Select(i => GunPage.ItemAt(i)!);

    public CustomizeStage Open()
    {
        Menu.OnClickOpenCustomize();
        Hud.Step();
        return this;
    }

    public void Step(int frames = 1) => Hud.Step(frames);

    public void StepSeconds(float seconds) => Hud.StepSeconds(seconds);

    public void Dispose()
    {
        // The preview was instantiated by this class, so it is destroyed here, while the engine
        // that owns it is still up.
        if (_preview != null)
        {
            Hud.Engine.Destroy(_preview);
        }

        Hud.Dispose();
    }
}
