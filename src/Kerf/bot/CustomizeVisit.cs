using Kerf.Data.Profile;
using Kerf.Platform.Core;
using Kerf.Ui;

namespace Kerf.Bot;

/// <summary>
/// The bot's trip to the customization screen before a level starts. It goes when the
/// customize button shows its "can buy" badge, or when the profile holds a gun or a material
/// the bot has not had on yet (a prize gun, a chest's skin). On the screen it buys a gun for
/// as long as the price is in reach, picks the gun just won (or a new one it owns), switches
/// to the skins tab, picks an owned skin (a new one first, else another than the current one)
/// and closes the screen. Every step is a tap on the screen's own controls; the lottery is
/// waited out.
/// </summary>
internal sealed class CustomizeVisit
{
    /// <summary>Taps one visit may take before the bot closes the screen whatever it was doing.</summary>
    public const int MaxTaps = 30;

    /// <summary>Unscaled seconds one visit may take before the bot closes the screen.</summary>
    public const float MaxSeconds = 30f;

    private readonly HashSet<int> _triedGuns = new();
    private readonly HashSet<int> _triedMaterials = new();
    private bool _visited;
    private Stage _stage;
    private int _taps;
    private double _begunAt = double.NaN;
    private bool _pickWonGun;
    private int _unlockIndexAtBuy;
    private SceneObject? _expected;
    private Step _expectedStep;
    private int _expectedId;

    private enum Stage
    {
        Guns,
        Skins,
        Close,
    }

    private enum Step
    {
        Open,
        GunsTab,
        Buy,
        PickGun,
        SkinsTab,
        PickMaterial,
        Close,
    }

    /// <summary>The next level may have its own visit.</summary>
    public void OnLevelLoaded()
    {
        _visited = false;
        _expected = null;
    }

    /// <summary>Whether to open the screen now: the level waits for its first press and there is something to do there.</summary>
    public bool ShouldOpen(UIMainMenu menu)
    {
        if (_visited || menu.uiCustomize == null || menu.readyToPlay is not { ActiveInHierarchy: true } || !ScreenControls.Usable(menu.decorateButton) || DataManager.Instance is not { } data)
        {
            return false;
        }

        Remember(data);
        var affordable = menu.decorateHit is { ActiveInHierarchy: true };
        if (affordable || UntriedGun(data) != 0 || UntriedMaterial(data) != 0)
        {
            _expected = menu.decorateButton;
            _expectedStep = Step.Open;
            return true;
        }

        return false;
    }

    /// <summary>The control to tap on the open screen, or null while it is busy (the lottery) or settling.</summary>
    public SceneObject? Next(Engine engine, UIMainMenu menu, UICustomize screen)
    {
        if (!_visited)
        {
            // Opened by someone else: the visit starts here all the same.
            Begin();
        }

        var now = engine.Clock.UnscaledTime;
        if (double.IsNaN(_begunAt))
        {
            _begunAt = now;
        }

        if (screen.IsAnimating || menu.lockScreen is { ActiveInHierarchy: true } || DataManager.Instance is not { } data)
        {
            return null;
        }

        Remember(data);
        if (_taps >= MaxTaps || now - _begunAt > MaxSeconds)
        {
            _stage = Stage.Close;
        }

        // A step returns null either to wait (its control is still settling) or, having moved
        // the stage on, to let the next stage answer in the same look.
        if (_stage == Stage.Guns)
        {
            var gunControl = GunStep(screen, data);
            if (_stage == Stage.Guns)
            {
                return gunControl;
            }
        }

        if (_stage == Stage.Skins)
        {
            var skinControl = SkinStep(screen, data);
            if (_stage == Stage.Skins)
            {
                return skinControl;
            }
        }

        return Expect(Step.Close, 0, screen.SceneObject.FindChild("ButtonClose") ?? ScreenControls.Named(screen.SceneObject, "close"));
    }

    /// <summary>The bot tapped <paramref name="control"/>; a step of the visit is done when it was the one offered.</summary>
    public void OnTapped(SceneObject control)
    {
        if (control != _expected)
        {
            return;
        }

        _expected = null;
        _taps++;
        var data = DataManager.Instance;
        switch (_expectedStep)
        {
            case Step.Open:
                Begin();
                break;
            case Step.Buy:
                _pickWonGun = true;
                _unlockIndexAtBuy = data?.CurrentLaserUnlockIndex ?? 0;
                break;
            case Step.PickGun:
                _pickWonGun = false;
                _triedGuns.Add(_expectedId);
                break;
            case Step.PickMaterial:
                _triedMaterials.Add(_expectedId);
                _stage = Stage.Close;
                break;
        }
    }

    private void Begin()
    {
        _visited = true;
        _stage = Stage.Guns;
        _taps = 0;
        _begunAt = double.NaN;
        _pickWonGun = false;
    }

    private SceneObject? GunStep(UICustomize screen, DataManager data)
    {
        if (screen.CurrentIndex != 0 && Tab(screen, 0) is { } gunsTab)
        {
            return Expect(Step.GunsTab, 0, gunsTab);
        }

        if (_pickWonGun)
        {
            // The purchase went through once the price step moved on; the lottery has chosen the gun.
            if (data.CurrentLaserUnlockIndex > _unlockIndexAtBuy && screen.UnlockLaserData is { } won && Cell(screen, 0, won.id) is { } wonCell)
            {
                return Expect(Step.PickGun, won.id, wonCell);
            }

            _pickWonGun = false;
        }

        if (screen.buttonUnlockDiamond is { } buy && ScreenControls.Usable(buy) && data.CanLaserUnlockNew())
        {
            return Expect(Step.Buy, 0, buy.SceneObject);
        }

        var untried = UntriedGun(data);
        if (untried != 0 && Cell(screen, 0, untried) is { } cell)
        {
            return Expect(Step.PickGun, untried, cell);
        }

        _stage = Stage.Skins;
        return null;
    }

    private SceneObject? SkinStep(UICustomize screen, DataManager data)
    {
        if (data.materialDataList.dataList.Count == 0 || Tab(screen, 1) is not { } skinsTab)
        {
            _stage = Stage.Close;
            return null;
        }

        if (screen.CurrentIndex != 1)
        {
            return Expect(Step.SkinsTab, 0, skinsTab);
        }

        // A skin not had on yet, else another owned one than the current, else the current one again.
        var id = UntriedMaterial(data);
        if (id == 0)
        {
            id = HighestOwnedMaterial(data, except: data.CurrentMaterialId);
        }

        if (id == 0)
        {
            id = data.CurrentMaterialId;
        }

        return Cell(screen, 1, id) is { } cell ? Expect(Step.PickMaterial, id, cell) : null;
    }

    private SceneObject? Expect(Step step, int id, SceneObject? control)
    {
        if (control == null || !ScreenControls.Usable(control))
        {
            return null;
        }

        _expected = control;
        _expectedStep = step;
        _expectedId = id;
        return control;
    }

    // The current choices count as had on; so does every gun and skin the bot has picked.
    private void Remember(DataManager data)
    {
        _triedGuns.Add(data.CurrentLaserId);
        _triedMaterials.Add(data.CurrentMaterialId);
    }

    /// <summary>The highest owned gun the bot has not had on, or 0.</summary>
    private int UntriedGun(DataManager data)
    {
        var best = 0;
        foreach (var laser in data.laserDataList.dataList)
        {
            if (laser.id > best && data.IsLaserOwned(laser) && !_triedGuns.Contains(laser.id))
            {
                best = laser.id;
            }
        }

        return best;
    }

    private int UntriedMaterial(DataManager data)
    {
        var best = 0;
        foreach (var material in data.materialDataList.dataList)
        {
            if (material.id > best && data.IsMaterialOwned(material) && !_triedMaterials.Contains(material.id))
            {
                best = material.id;
            }
        }

        return best;
    }

    private static int HighestOwnedMaterial(DataManager data, int except)
    {
        var best = 0;
        foreach (var material in data.materialDataList.dataList)
        {
            if (material.id > best && material.id != except && data.IsMaterialOwned(material))
            {
                best = material.id;
            }
        }

        return best;
    }

    /// <summary>The tab control of page <paramref name="index"/>: the button its highlight sits on.</summary>
    private static SceneObject? Tab(UICustomize screen, int index) =>
        index < screen.pageSelect.Length ? screen.pageSelect[index]?.Transform.Parent?.SceneObject : null;

    /// <summary>The shown, owned cell of record <paramref name="id"/> on page <paramref name="page"/>.</summary>
    private static SceneObject? Cell(UICustomize screen, int page, int id)
    {
        if (page >= screen.pages.Length || screen.pages[page]?.grid is not { } grid)
        {
            return null;
        }

        for (var i = 0; i < grid.ChildCount; i++)
        {
            var cell = grid.GetChild(i).SceneObject;
            if (!cell.ActiveSelf || cell.GetComponent<UICustomizeItem>() is not { Had: true } item)
            {
                continue;
            }

            var recordId = page == 0 ? item.LaserData?.id : item.MaterialData?.id;
            if (recordId == id)
            {
                return cell;
            }
        }

        return null;
    }
}
