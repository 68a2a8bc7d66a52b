/*
 * Turns what each frame shows into running totals by comparing every look with the one before it:
 * screens count when a flag goes from false to true, profile values by their difference. Observe
 * has to run after each frame, because whatever comes and goes between two looks is missed. Finish
 * takes one last look, writes the end-of-run figures and returns the same object that Summary
 * exposes. Rewarded videos arrive by event instead, so Dispose is needed to detach from the ad
 * service.
 */
using Kerf.Data.Profile;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Ui;

namespace Kerf.Bot;

/// <summary>
/// Keeps the counts of an <see cref="AutoplaySummary"/> by looking at the profile and the screens
/// after every frame, and by listening for rewarded videos that earned their reward. It reads
/// what happened; it never asks the screens to do anything.
/// </summary>
internal sealed class AutoplayTally : IDisposable
{
    private readonly Engine _engine;
    private readonly AutoplaySummary _summary = new();
    /// <summary>
    /// The profile the previous values below were read from; null until the first look, which
    /// therefore only sets the baseline.
    /// </summary>
    private DataManager? _data;
    private int _diamond;
    private int _unlockIndex;
    private int _prizeIndex;
    private int _laserId;
    private int _materialId;
    private IAdMediation? _ads;
    private bool _chestShown;
    private bool _chestOpened;
    private bool _machineShown;
    private bool _bonusTripled;
    private bool _customizeShown;

    public AutoplayTally(Engine engine)
    {
        _engine = engine;
    }

    public AutoplaySummary Summary => _summary;

    public void Observe()
    {
        ListenForVideos();
        if (DataManager.Instance is { } data)
        {
            ObserveProfile(data);
        }

        // Without a live menu every flag below turns false, so a screen shown by the next menu
        // counts as new.
        var menu = UIMainMenu.Instance is { SceneObject.IsLive: true } live ? live : null;
        var chest = Shown(menu?.uiProgressChest);
        if (chest && !_chestShown)
        {
            _summary.ChestsShown++;
        }

        // Shown is true only for a non-null screen, which is why the null-forgiving reads are
        // valid here and for the bonus screen.
        var opened = chest && menu!.uiProgressChest!.Had;
        if (opened && !_chestOpened)
        {
            _summary.ChestsOpened++;
        }

        var machine = Shown(menu?.uiPrizeMachine);
        if (machine && !_machineShown)
        {
            _summary.PrizeMachinesShown++;
        }

        var tripled = Shown(menu?.uiBonusLevel) && menu!.uiBonusLevel!.HadAds;
        if (tripled && !_bonusTripled)
        {
            _summary.BonusRewardsTripled++;
        }

        var customize = Shown(menu?.uiCustomize);
        if (customize && !_customizeShown)
        {
            _summary.CustomizeVisits++;
        }

        (_chestShown, _chestOpened, _machineShown, _bonusTripled, _customizeShown) = (chest, opened, machine, tripled, customize);
    }

    /// <summary>Fills in what the profile holds at the end, over the counts kept so far.</summary>
    public AutoplaySummary Finish(IReadOnlyList<AutoplayLevel> levels)
    {
        // Catches changes since the last frame; the figures below are assigned rather than added,
        // so a second call does not double them.
        Observe();
        _summary.LevelsWon = levels.Count(l => l.Won);
        _summary.BonusLevelsWon = levels.Count(l => l.Won && l.Bonus);
        _summary.Attempts = levels.Sum(l => l.Attempts);
        if (DataManager.Instance is { } data)
        {
            _summary.DiamondsHeld = data.Diamond;
            _summary.GunsInTable = data.laserDataList.dataList.Count;
            _summary.GunsOwned = data.laserDataList.dataList.Count(data.IsLaserOwned);
            _summary.MaterialsInTable = data.materialDataList.dataList.Count;
            _summary.MaterialsOwned = data.materialDataList.dataList.Count(data.IsMaterialOwned);
        }

        return _summary;
    }

    public void Dispose()
    {
        if (_ads != null)
        {
            _ads.RewardedVideoClosed -= OnVideoClosed;
            _ads = null;
        }
    }

    private void ObserveProfile(DataManager data)
    {
        var diamond = data.Diamond;
        var unlockIndex = data.CurrentLaserUnlockIndex;
        var prizeIndex = data.CurrentPrizeMachineIndex;
        var laserId = data.CurrentLaserId;
        var materialId = data.CurrentMaterialId;
        // Values of a different profile object are not comparable, so a swap only resets the
        // baseline and nothing counts as earned or spent.
        if (_data == data)
        {
            // Only the net change is seen: 500 then 620 adds 120 earned, while gaining 50 and
            // paying 200 between two looks adds 150 spent.
            if (diamond > _diamond)
            {
                _summary.DiamondsEarned += diamond - _diamond;
            }
            else
            {
                _summary.DiamondsSpent += _diamond - diamond;
            }

            // An index going from 2 to 4 adds 2; one that falls back adds nothing instead of
            // lowering the total.
            _summary.GunsBought += Math.Max(0, unlockIndex - _unlockIndex);
            _summary.BoxesOpened += Math.Max(0, prizeIndex - _prizeIndex);
            _summary.GunChanges += laserId != _laserId ? 1 : 0;
            _summary.MaterialChanges += materialId != _materialId ? 1 : 0;
        }

        _data = data;
        (_diamond, _unlockIndex, _prizeIndex, _laserId, _materialId) = (diamond, unlockIndex, prizeIndex, laserId, materialId);
    }

    // The ad service can be swapped before the start-up scene runs; the count follows the one in place.
    private void ListenForVideos()
    {
        var ads = _engine.Services.Ads;
        // Subscribing again to the same service would count each video more than once.
        if (ads == _ads)
        {
            return;
        }

        // Detaches from the replaced service first, so its videos no longer count.
        Dispose();
        _ads = ads;
        _ads.RewardedVideoClosed += OnVideoClosed;
    }

    private void OnVideoClosed(bool rewarded)
    {
        if (rewarded)
        {
            _summary.VideosWatched++;
        }
    }

    private static bool Shown(Component? screen) => screen is { IsDestroyed: false } && screen.SceneObject.ActiveInHierarchy;
}
