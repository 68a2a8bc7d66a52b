using System.Globalization;
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Level;
using Kerf.Platform.Anim;
using Kerf.Platform.Core;
using Kerf.Platform.Tween;
using Kerf.Platform.Ui;
using Kerf.Services;

namespace Kerf.Ui;

/// <summary>
/// The level's screen layer: the ready state (level numbers, empty progress bar, the hold hint,
/// the press control, the customize button), the running HUD (the bar fills, praise words pop),
/// then the win screen with its chest bar or the fail screen. It sits on the screen's root
/// canvas. The win screen's half lives in the other file of this class.
/// </summary>
public sealed partial class UIMainMenu : Component
{
    private static UIMainMenu? _instance;

    /// <summary>The main HUD group, hidden while customization or the prize machine is open.</summary>
    public SceneObject? uiMain;

    public UICustomize? uiCustomize;

    // The economy screens, each built into the HUD's "Screens" slot.
    public UIPrizeMachine? uiPrizeMachine;
    public UIProgressChest? uiProgressChest;
    public UIBonusLevel? uiBonusLevel;

    /// <summary>The top bar of this layout; the logic reaches the bar through its global instance.</summary>
    public UITopBar? uiTopBar;

    /// <summary>Full-screen input blocker.</summary>
    public SceneObject? lockScreen;

    public SceneObject? uiWin;

    /// <summary>The controls shown at the end of the win sequence (Next).</summary>
    public SceneObject? uiWinButton;

    public SceneObject? uiFail;
    public Text? textLevel;
    public Text? textLevelNext;

    /// <summary>Cut progress 0..1; its parent object is the whole progress bar.</summary>
    public Slider? sliderLevel;

    public SceneObject? chestProgressRoot;
    public Slider? sliderChestProgress;
    public Text? textChestProgress;

    /// <summary>The customize button.</summary>
    public SceneObject? decorateButton;

    /// <summary>The badge on the customize button: a new gun can be bought.</summary>
    public SceneObject? decorateHit;

    /// <summary>The customize button's attention animation.</summary>
    public Animator? decorateButtonAnimator;

    /// <summary>The hint that asks the player to hold a finger down.</summary>
    public SceneObject? readyToPlay;

    /// <summary>The press control of the level.</summary>
    public SceneObject? playButton;

    /// <summary>The praise-word popup; its tween animations play on every praise.</summary>
    public SceneObject? stageFinish;

    public Text? stageText;
    public string[] stageStr = { "GOOD!", "NICE!", "GREAT!", "COOL!", "PERFECT!", "SUPER!", "EXCELLENT!" };
    public Button? buttonNext;

    /// <summary>The win card's line for a replay: progress and rewards stay as they were.</summary>
    public SceneObject? replayNote;

    /// <summary>Chest progress shown so far (percent).</summary>
    public int before;

    /// <summary>Percent added by this win.</summary>
    public int add;

    /// <summary>Chest progress to reach (percent, at most 100).</summary>
    public int after;

    /// <summary>Seconds the whole chest-bar fill takes.</summary>
    public float doValueTotleTime = 0.3f;

    /// <summary>Seconds per one-percent step.</summary>
    public float doValueTime;

    private readonly List<TweenAnimation> _stageAnimations = new();

    // The prize machine was owed by the level won before this one and shown at this level's start.
    private bool _prizeMachineBeforePlay;

    public static UIMainMenu? Instance => _instance;

    private static DataManager? Data => DataManager.Instance;

    private static bool IsBonusLevel => Data?.CurrentLevelIsBonus() ?? false;

    private static bool IsReplay => PlayManager.Instance?.IsReplay ?? false;

    public void OpenReadyTips()
    {
        readyToPlay?.SetActive(true);
        decorateButton?.SetActive(true);
        RefreshDecorate();
        if (IsBonusLevel)
        {
            decorateButton?.SetActive(false);
            sliderLevel?.Transform.Parent?.SceneObject.SetActive(false);
        }

        playButton?.SetActive(true);
        if (PlayManager.Instance is { } play)
        {
            play.hadShowTips = true;
        }
    }

    public void CloseReadyTips()
    {
        readyToPlay?.SetActive(false);
        if (decorateButtonAnimator != null)
        {
            decorateButtonAnimator.Enabled = false;
        }

        if (decorateButton is { IsLive: true })
        {
            decorateButton.Transform.TweenScale(0f, 0.2f);
        }
    }

    /// <summary>The badge and the attention animation show while the next gun is affordable and one is still locked.</summary>
    public void RefreshDecorate()
    {
        var data = Data;
        var hint = data != null && data.CanLaserUnlockNew() && !data.AllLaserHadUnlock();
        decorateHit?.SetActive(hint);
        if (decorateButtonAnimator != null)
        {
            decorateButtonAnimator.Transform.LocalRotation = Quaternion.Identity;
            decorateButtonAnimator.Enabled = hint;
        }
    }

    public void RefreshFullLineLength(float length, float lengthMax)
    {
        if (sliderLevel != null)
        {
            sliderLevel.Value = length / lengthMax;
        }
    }

    public void OnShowStageFinish()
    {
        if (IsBonusLevel || stageFinish == null)
        {
            return;
        }

        stageFinish.SetActive(true);

        // Shown for the first time the word has never been laid out; its animations remember
        // where it stands when they first play, so it is put in its place before they do.
        Engine.Ui.UpdateLayout();
        Engine.Audio.Play(SoundNames.Chime);
        if (stageText != null && stageStr.Length > 0)
        {
            stageText.Value = stageStr[Engine.Random.Range(0, stageStr.Length)];
        }

        _stageAnimations.Clear();
        stageFinish.GetComponents(_stageAnimations);
        foreach (var animation in _stageAnimations)
        {
            animation.Rewind();
            animation.Play();
        }
    }

    public void OnClosePressButton() => playButton?.SetActive(false);

    /// <summary>A failed bonus level pays nothing, so its reward screen goes too.</summary>
    public void OnFial()
    {
        uiFail?.SetActive(true);
        UIScreens.HideBonusLevel(this);
    }

    /// <summary>Opens customization; with no customization screen in the game the HUD simply stays.</summary>
    public void OnClickOpenCustomize()
    {
        if (!UIScreens.ShowCustomize(this))
        {
            return;
        }

        uiMain?.SetActive(false);
        UIScreens.OnPreview(true);
    }

    public void OnClickCloseCustomize()
    {
        uiMain?.SetActive(true);
        UIScreens.HideCustomize(this);
        UIScreens.OnPreview(false);
    }

    /// <summary>Replaces the HUD by the prize machine; with none to show, its turn ends at once and the next level loads.</summary>
    public void OnClickOpenPrizeMachine()
    {
        if (PlayManager.Instance is { } play)
        {
            play.prizeMachinePending = false;
        }

        if (!UIScreens.ShowPrizeMachine(this))
        {
            OnClickClosePrizeMachine();
            return;
        }

        uiMain?.SetActive(false);
    }

    /// <summary>The machine's turn is over: the next level loads, or, when the machine was owed to this level's start, play begins.</summary>
    public void OnClickClosePrizeMachine()
    {
        if (_prizeMachineBeforePlay)
        {
            _prizeMachineBeforePlay = false;
            UIScreens.HidePrizeMachine(this);
            uiMain?.SetActive(true);
            return;
        }

        PlayManager.Instance?.CheckToNext();
    }

    /// <summary>Opens the chest over the win screen; with none to show, the full bar simply stays on the win screen.</summary>
    public void OnClickOpenProgressChest() => UIScreens.ShowProgressChest(this);

    public void OnClickCloseProgressChest()
    {
        UIScreens.HideProgressChest(this);
        ClearSlider();
    }

    /// <summary>After a win the new level index decides: the prize machine every twelfth level, else the next level.</summary>
    public void OnClickNext()
    {
        if (!IsReplay && (Data?.ShowPrizeMachine() ?? false))
        {
            OnClickOpenPrizeMachine();
        }
        else
        {
            PlayManager.Instance?.CheckToNext();
        }
    }

    public void OnClickReStart() => PlayManager.Instance?.ReStart();

    public void OnClickBack() => PlayManager.Instance?.OnBackToMenu();

    public void LockScreen() => lockScreen?.SetActive(true);

    public void UnlockScreen() => lockScreen?.SetActive(false);

    public void CheatClickFinishLevel() => GameController.Instance?.OnWinGame();

    public void CheatClickAddDiamond()
    {
        var data = Data;
        if (data == null)
        {
            return;
        }

        UITopBar.Instance?.Show();
        data.AddDiamond(100);
        UIScreens.CheckCurrencyFly(null, 100);
    }

    protected override void Awake()
    {
        _instance = this;
        DataManager.OnCurrencyChange += RefreshDecorate;
    }

    /// <summary>The first frame of the level's HUD.</summary>
    protected override void Start()
    {
        if (IsBonusLevel)
        {
            UIScreens.ShowBonusLevel(this);
        }

        ShowLevelNumbers();
        OpenReadyTips();
        ShowOwedPrizeMachine();
    }

    /// <summary>
    /// A level scene is drawn once before its components start (it is loaded at the end of a
    /// frame), so the layout calls this when it is wired: that first picture already shows the
    /// player's level numbers and the right badge, not the layout's placeholders.
    /// </summary>
    public void PrepareFirstFrame()
    {
        ShowLevelNumbers();
        RefreshDecorate();
        if (IsBonusLevel)
        {
            decorateButton?.SetActive(false);
            sliderLevel?.Transform.Parent?.SceneObject.SetActive(false);
        }
    }

    private void ShowLevelNumbers()
    {
        // A replay shows the level being played again, not the player's own.
        var shown = IsReplay && PlayManager.Instance?.levelData is { } replayed ? replayed.id : Data?.ShowLevelIndex ?? 1;
        if (textLevel != null)
        {
            textLevel.Value = shown.ToString(CultureInfo.InvariantCulture);
        }

        if (textLevelNext != null)
        {
            textLevelNext.Value = (shown + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (sliderLevel != null)
        {
            sliderLevel.Value = 0f;
        }
    }

    // The level this one follows was won, but the player left its win card before its prize
    // machine: it comes now, over the level, with all its keys.
    private void ShowOwedPrizeMachine()
    {
        // A replay owes nothing and pays nothing: the machine waits for the player's own level.
        if (PlayManager.Instance is not { prizeMachinePending: true, IsReplay: false } play)
        {
            return;
        }

        play.prizeMachinePending = false;
        if (UIScreens.ShowPrizeMachine(this))
        {
            _prizeMachineBeforePlay = true;
            uiMain?.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        DataManager.OnCurrencyChange -= RefreshDecorate;
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
