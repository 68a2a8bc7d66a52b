using System.Collections;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Platform.Ui;
using Kerf.Services;
using Kerf.Ui.Prize;

namespace Kerf.Ui;

/// <summary>
/// The prize machine after every twelfth level: a row of closed boxes and three keys. Each key
/// opens one box, which holds diamonds or, at long intervals counted over the whole profile, a
/// gun still to be won. With the keys spent, a rewarded video offers three more once; declining,
/// or spending the last key after the video, loads the next level.
/// </summary>
public sealed class UIPrizeMachine : Component
{
    /// <summary>Keys at the start of a showing, and again for a watched video.</summary>
    public const int KeysPerRound = 3;

    /// <summary>Seconds after the last key before the decline control joins the video offer.</summary>
    public const float DeclineDelay = 2f;

    /// <summary>Seconds after the last key of the extra round before the next level loads.</summary>
    public const float CloseDelay = 3f;

    /// <summary>Shows the gun that can be won; visible only when there is one.</summary>
    public SceneObject? prizeRoot;

    public Image? prizeImage;

    /// <summary>The key row.</summary>
    public SceneObject? keysRoot;

    /// <summary>Key i shows while i is below the keys left.</summary>
    public SceneObject[] keys = Array.Empty<SceneObject>();

    /// <summary>The hint shown while keys remain.</summary>
    public SceneObject? keysTips;

    /// <summary>Three more keys for a rewarded video.</summary>
    public Button? adsButton;

    /// <summary>The decline control.</summary>
    public Button? noButton;

    /// <summary>Shown when the gun is won.</summary>
    public SceneObject? win;

    private bool _hadVideo;

    /// <summary>Keys left.</summary>
    public int unlockCounts;

    private LaserData? _prizeLaserData;
    private IAdMediation? _subscribed;

    /// <summary>A rewarded video was completed on this showing.</summary>
    public bool HadVideo => _hadVideo;

    /// <summary>The gun that can be won on this showing, or null.</summary>
    public LaserData? PrizeLaserData => _prizeLaserData;

    private static DataManager? Data => DataManager.Instance;

    public void SetDefault()
    {
        _hadVideo = false;
        keysRoot?.SetActive(true);
        foreach (var key in keys)
        {
            key?.SetActive(true);
        }

        unlockCounts = KeysPerRound;
        adsButton?.SceneObject.SetActive(false);
        noButton?.SceneObject.SetActive(false);
        win?.SetActive(false);

        _prizeLaserData = Data?.RewardPrizeMachineLaserData();
        prizeRoot?.SetActive(_prizeLaserData != null);
        if (_prizeLaserData != null && prizeImage != null)
        {
            prizeImage.Texture = RewardArt.GunIcon(Engine, _prizeLaserData);
        }
    }

    public void RefreshState()
    {
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i]?.SetActive(i < unlockCounts);
        }

        var keysLeft = unlockCounts > 0;
        adsButton?.SceneObject.SetActive(!_hadVideo && !keysLeft);
        keysRoot?.SetActive(keysLeft || _hadVideo);
        keysTips?.SetActive(keysLeft);
        if (!keysLeft)
        {
            StartRoutine(_hadVideo ? WaitClose() : WaitTime());
        }
    }

    /// <summary>Opens <paramref name="item"/> with one key; with no key left the box stays closed.</summary>
    public void OnClickPrize(UIPrizeMachineItem item)
    {
        if (unlockCounts <= 0)
        {
            return;
        }

        var data = Data;
        if (data == null)
        {
            Engine.Log.Error("UIPrizeMachine: no DataManager to open a box with");
            return;
        }

        unlockCounts -= 1;
        RefreshState();
        data.CurrentPrizeMachineIndex += 1;
        Engine.Audio.Play(SoundNames.Chime);
        if (_prizeLaserData != null && data.CanRewardPrizeMachine())
        {
            item.OnRefreshPrize(_prizeLaserData);
            OnWin();
            data.RewardLaserStateByIndex(_prizeLaserData.id);
            data.OnChangeLaser(_prizeLaserData.id);
            return;
        }

        var diamond = data.GetPrizeMachineDiamonds();
        item.OnRefreshDiamond(diamond);
        data.AddDiamond(diamond);
        UIScreens.CheckCurrencyFly(item.SceneObject, diamond);
    }

    /// <summary>Handles the rewarded-video-closed notification: a video that earned its reward gives three more keys, once.</summary>
    public void OrvellIronSourceRewardVideoOnAdRewarded(bool reward)
    {
        if (!reward)
        {
            return;
        }

        noButton?.SceneObject.SetActive(false);
        _hadVideo = true;
        unlockCounts += KeysPerRound;
        RefreshState();
    }

    public void OnWin()
    {
        win?.SetActive(true);
        Engine.Audio.Play(SoundNames.WinFlourish);
    }

    /// <summary>The decline control: the next level loads at once.</summary>
    public void OnClickCloseBuuton() => UIMainMenu.Instance?.OnClickClosePrizeMachine();

    public void OnClose() => StartRoutine(WaitClose());

    public IEnumerator WaitTime()
    {
        yield return Wait.Seconds(DeclineDelay);
        if (!_hadVideo)
        {
            noButton?.SceneObject.SetActive(true);
        }
    }

    public IEnumerator WaitClose()
    {
        yield return Wait.Seconds(CloseDelay);
        UIMainMenu.Instance?.OnClickClosePrizeMachine();
    }

    protected override void OnEnable()
    {
        SetDefault();
        RefreshState();
        UITopBar.Instance?.Show();
        _subscribed = Engine.Services.Ads;
        _subscribed.RewardedVideoClosed += OrvellIronSourceRewardVideoOnAdRewarded;
    }

    protected override void OnDisable()
    {
        UITopBar.Instance?.Hide();
        StopAllRoutines();
        if (_subscribed != null)
        {
            _subscribed.RewardedVideoClosed -= OrvellIronSourceRewardVideoOnAdRewarded;
            _subscribed = null;
        }
    }
}
