using System.Collections;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Services;
using Kerf.Platform.Ui;
using Kerf.Services;
using Kerf.Ui.Prize;

namespace Kerf.Ui;

/// <summary>
/// The chest that a full chest bar brings, over the win screen. Only a rewarded video opens it;
/// it holds a surface material still to be won (the first chest and every third after it, while
/// one is left) or diamonds. Every showing draws its content anew and counts, so a declined chest
/// is lost.
/// </summary>
public sealed class UIProgressChest : Component
{
    /// <summary>What a chest without a material holds.</summary>
    public const int RewardDiamonds = 50;

    /// <summary>Seconds before the decline control joins the video offer.</summary>
    public const float DeclineDelay = 2f;

    /// <summary>Seconds a diamond chest stays open before it closes by itself.</summary>
    public const float RewardCloseDelay = 3f;

    public const string FullTitle = "CHEST FULL!";
    public const string OpenedTitle = "CHEST OPENED!";

    /// <summary>The card's title: it asks for the video while the chest is shut and tells the chest is open once it is.</summary>
    public Text? title;

    /// <summary>The rewarded-video offer that opens the chest.</summary>
    public Button? videoButton;

    /// <summary>The decline control.</summary>
    public Button? noButton;

    /// <summary>The closed chest.</summary>
    public SceneObject? chestRoot;

    /// <summary>The material display: a 3D object whose mesh renderers take the won material.</summary>
    public SceneObject? finishRoot;

    public Image? rewardImage;

    /// <summary>The close control group shown after the reward.</summary>
    public SceneObject? closeRoot;

    private MaterialData? _materialData;
    private bool _had;
    private Routine? _waitTime;
    private IAdMediation? _subscribed;
    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>The material this chest holds, or null when it holds diamonds.</summary>
    public MaterialData? MaterialData => _materialData;

    /// <summary>The chest was opened on this showing.</summary>
    public bool Had => _had;

    /// <summary>Handles the rewarded-video-closed notification: a video that earned its reward opens the chest.</summary>
    public void OrvellIronSourceRewardVideoOnAdRewarded(bool reward)
    {
        if (!reward)
        {
            return;
        }

        _had = true;
        videoButton?.SceneObject.SetActive(false);
        noButton?.SceneObject.SetActive(false);
        _waitTime?.Stop();
        _waitTime = null;
        chestRoot?.SetActive(false);
        finishRoot?.SetActive(true);
        SetTitle(OpenedTitle);
        Engine.Audio.Play(SoundNames.Chime);

        var data = DataManager.Instance;
        if (_materialData != null)
        {
            data?.RewardMaterialStateByIndex(_materialData.id);
            ShowMaterial(RewardArt.SurfaceMaterial(Engine, _materialData));
            Engine.Audio.Play(SoundNames.WinFlourish);
        }
        else
        {
            UITopBar.Instance?.Show();
            if (data != null)
            {
                data.AddDiamond(RewardDiamonds);
                UIScreens.CheckCurrencyFly(null, RewardDiamonds);
            }
            else
            {
                Engine.Log.Error("UIProgressChest: no DataManager to pay the chest's diamonds into");
            }

            finishRoot?.SetActive(false);
            StartRoutine(PlayReward());
        }

        closeRoot?.SetActive(true);
    }

    /// <summary>Closes the screen: the decline control, the close control and the diamond chest's own timer end here.</summary>
    public void OnClickCloseBuuton()
    {
        UITopBar.Instance?.Hide();
        UIMainMenu.Instance?.OnClickCloseProgressChest();
    }

    public IEnumerator WaitTime()
    {
        noButton?.SceneObject.SetActive(false);
        yield return Wait.Seconds(DeclineDelay);
        if (!_had)
        {
            noButton?.SceneObject.SetActive(true);
        }
    }

    public IEnumerator PlayReward()
    {
        yield return Wait.Seconds(RewardCloseDelay);
        OnClickCloseBuuton();
    }

    protected override void OnEnable()
    {
        var data = DataManager.Instance;
        if (data == null)
        {
            Engine.Log.Error("UIProgressChest: no DataManager to draw the chest's content from");
        }

        _materialData = data?.GetCanRewardMaterialInProgressChest();
        _had = false;
        SetTitle(FullTitle);
        chestRoot?.SetActive(true);
        finishRoot?.SetActive(false);
        closeRoot?.SetActive(false);
        _waitTime = StartRoutine(WaitTime());
        _subscribed = Engine.Services.Ads;
        _subscribed.RewardedVideoClosed += OrvellIronSourceRewardVideoOnAdRewarded;
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        _waitTime = null;
        if (_subscribed != null)
        {
            _subscribed.RewardedVideoClosed -= OrvellIronSourceRewardVideoOnAdRewarded;
            _subscribed = null;
        }
    }

    private void SetTitle(string value)
    {
        if (title != null)
        {
            title.Value = value;
        }
    }

    private void ShowMaterial(Material material)
    {
        if (finishRoot == null)
        {
            return;
        }

        _renderers.Clear();
        _renderers.AddRange(finishRoot.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        foreach (var renderer in _renderers)
        {
            renderer.SharedMaterial = material;
        }
    }
}
