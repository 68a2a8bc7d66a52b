using System.Collections;
using System.Globalization;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;
using Kerf.Services;
using Kerf.Ui.Customize;

namespace Kerf.Ui;

/// <summary>
/// The customization screen: the gun tab and the material tab over the live preview, and the buy
/// button that unlocks a random locked gun for the price of the current unlock step. Buying with
/// more than one gun locked plays a short lottery that flashes random locked cells, each flash
/// a little longer and its tick a little louder, before settling on the gun won. The screen
/// always opens on the gun tab.
/// </summary>
public sealed class UICustomize : Component
{
    /// <summary>Flashes of the lottery before it settles.</summary>
    public const int LotteryFlashes = 10;

    /// <summary>Shows the preview's picture.</summary>
    public RawImage? preview;

    public SceneObject? diamondRoot;

    public Text? textDiamond;

    /// <summary>The tab pages: 0 the guns, 1 the materials.</summary>
    public UICustomizePage[] pages = Array.Empty<UICustomizePage>();

    public CustomizePage currentPage = CustomizePage.Laser;

    /// <summary>The tab highlights, one per page.</summary>
    public SceneObject[] pageSelect = Array.Empty<SceneObject>();

    /// <summary>The buy button.</summary>
    public Button? buttonUnlockDiamond;

    /// <summary>Covers the buy button while the player cannot pay.</summary>
    public SceneObject? buttonUnlockMask;

    /// <summary>The price of the next gun.</summary>
    public Text? textCostDiamond;

    public SceneObject? keysRoot;

    public SceneObject? keysGrid;

#pragma warning disable CS0169, CS0414 // declared with the screen's settings; never filled or read
    private readonly Transform[] keys = Array.Empty<Transform>();
#pragma warning restore CS0169, CS0414

    /// <summary>Shown only while the material tab is open.</summary>
    public SceneObject? unlockMaterial;

    private int _currentIndex = -1;
    private LaserData? _unlockLaserData;

#pragma warning disable CS0414 // kept with the lottery's settings; nothing reads it
    private readonly float _baseWaitTime = 0.05f;
#pragma warning restore CS0414

    private readonly float _addWaitTime = 0.03f;
    private Routine? _lottery;
    private bool _lotteryRunning;

    /// <summary>The open tab; -1 before the first showing.</summary>
    public int CurrentIndex => _currentIndex;

    /// <summary>The gun being unlocked (or last unlocked).</summary>
    public LaserData? UnlockLaserData => _unlockLaserData;

    /// <summary>The lottery animation is running.</summary>
    public bool IsAnimating => _lotteryRunning;

    private static DataManager? Data => DataManager.Instance;

    private UICustomizePage? GunPage => pages.Length > 0 ? pages[0] : null;

    public void OnClickTabPage(int index)
    {
        if (index != _currentIndex)
        {
            _currentIndex = index;
            Refresh();
        }
    }

    public void Refresh()
    {
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i]?.SceneObject.SetActive(i == _currentIndex);
        }

        for (var i = 0; i < pageSelect.Length; i++)
        {
            pageSelect[i]?.SetActive(i == _currentIndex);
        }

        buttonUnlockDiamond?.SceneObject.SetActive(_currentIndex == 0);
        unlockMaterial?.SetActive(_currentIndex == 1);
        if (_currentIndex == 0)
        {
            OnRefreshButtonUnlockDiamond();
        }
    }

    public void OnRefreshButtonUnlockDiamond()
    {
        var data = Data;
        if (data == null || buttonUnlockDiamond == null)
        {
            return;
        }

        if (data.AllLaserHadUnlock())
        {
            buttonUnlockDiamond.SceneObject.SetActive(false);
            return;
        }

        buttonUnlockDiamond.SceneObject.SetActive(true);
        if (textCostDiamond != null)
        {
            textCostDiamond.Value = data.GetCurrentLaserUnlockCost().ToString(CultureInfo.InvariantCulture);
        }

        var canPay = data.CanLaserUnlockNew();
        buttonUnlockMask?.SetActive(!canPay);

        // A price out of reach leaves the button still: no press, no click, as a refusal should be.
        buttonUnlockDiamond.Interactable = canPay;
    }

    /// <summary>Buys a random locked gun at the current step's price; without enough diamonds it does nothing.</summary>
    public void OnClickUnlockCostDiamond()
    {
        var data = Data;
        if (data == null || data.Diamond < data.GetCurrentLaserUnlockCost())
        {
            return;
        }

        var won = data.RewardPrizeMachineLaserData();
        if (won == null)
        {
            // Nothing left to win (the button is hidden then): nothing is charged.
            return;
        }

        _unlockLaserData = won;
        data.RewardLaserStateByIndex(won.id);
        OnUnkickLaserGunAnimation();
        data.AddDiamond(-data.GetCurrentLaserUnlockCost());
        DataManager.RaiseCurrencyChange();
        data.CurrentLaserUnlockIndex += 1;
    }

    /// <summary>The last locked gun is equipped at once; otherwise the lottery plays first.</summary>
    public void OnUnkickLaserGunAnimation()
    {
        if (_unlockLaserData == null)
        {
            return;
        }

        if (CountLockedGunCells() == 1)
        {
            Refresh();
            Data?.OnChangeLaser(_unlockLaserData.id);
            return;
        }

        _lotteryRunning = true;
        _lottery = StartRoutine(LaserGunAnimation());
    }

    public IEnumerator LaserGunAnimation()
    {
        var won = _unlockLaserData;
        UIMainMenu.Instance?.LockScreen();
        for (var i = 0; i < LotteryFlashes; i++)
        {
            var item = GetRandomItem();
            item?.ShowUnlock(true);
            // Each tick louder than the one before, as the waits between them grow.
            Engine.Audio.Play(SoundNames.Tick, 0.3f + (0.07f * i));
            yield return Pause(_addWaitTime * i);
            item?.ShowUnlock(false);
        }

        var final = won != null ? GunPage?.ItemAt(won.id - 1) : null;
        final?.ShowUnlock(true);
        Engine.Audio.Play(SoundNames.Chime);
        yield return Pause(_addWaitTime * LotteryFlashes);
        final?.ShowUnlock(false);
        FinishLottery(won);
    }

    /// <summary>A random shown gun cell that is locked and not highlighted, or null when there is none.</summary>
    public UICustomizeItem? GetRandomItem()
    {
        var grid = GunPage?.grid;
        if (grid == null)
        {
            return null;
        }

        var candidates = new List<UICustomizeItem>();
        for (var i = 0; i < grid.ChildCount; i++)
        {
            var cell = grid.GetChild(i).SceneObject;
            var item = cell.GetComponent<UICustomizeItem>();
            if (cell.ActiveSelf && item != null && item.IsLocked && !item.IsHighlighted)
            {
                candidates.Add(item);
            }
        }

        return candidates.Count == 0 ? null : candidates[Engine.Random.Range(0, candidates.Count)];
    }

    public void OnClickClose()
    {
        UIMainMenu.Instance?.OnClickCloseCustomize();
    }

    protected override void OnEnable()
    {
        UITopBar.Instance?.Show();
        if (_currentIndex != 0)
        {
            _currentIndex = 0;
            Refresh();
        }
    }

    protected override void OnDisable()
    {
        if (_lotteryRunning)
        {
            // Hidden mid-lottery (hiding ends the routine): the gun is bought and paid for, so it
            // is equipped and the input blocker lifted, rather than the HUD staying locked.
            StopRoutine(_lottery);
            FinishLottery(_unlockLaserData);
        }

        _lottery = null;
        UITopBar.Instance?.Hide();
    }

    // A zero wait still shows its flash for one frame.
    private static object? Pause(float seconds) => seconds > 0f ? Wait.Seconds(seconds) : null;

    private void FinishLottery(LaserData? won)
    {
        _lotteryRunning = false;
        if (SceneObject.ActiveInHierarchy)
        {
            Refresh();
        }

        if (won != null)
        {
            Data?.OnChangeLaser(won.id);
        }

        UIMainMenu.Instance?.UnlockScreen();
    }

    private int CountLockedGunCells()
    {
        var grid = GunPage?.grid;
        if (grid == null)
        {
            return 0;
        }

        var count = 0;
        for (var i = 0; i < grid.ChildCount; i++)
        {
            var cell = grid.GetChild(i).SceneObject;
            if (cell.ActiveSelf && cell.GetComponent<UICustomizeItem>() is { IsLocked: true })
            {
                count++;
            }
        }

        return count;
    }
}
