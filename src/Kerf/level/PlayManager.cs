using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Services;

namespace Kerf.Level;

/// <summary>
/// Decides which level scene comes next and loads it: the player's level at start-up, the next
/// one after a win, the same one again on restart, and the menu on request. It lives for the
/// whole run, so a restart still knows the level it loaded last.
/// </summary>
public sealed class PlayManager : Component
{
    public const string InitScene = "Init";
    public const string MenuScene = "Menu";

    private static PlayManager? _instance;

    /// <summary>Set when the ready hint has been shown; nothing depends on it.</summary>
    public bool hadShowTips;

    /// <summary>The level record chosen by the last load that chose one; a restart loads it again.</summary>
    public LevelConfigData? levelData;

    public bool isLoading;

    /// <summary>
    /// A twelfth level was won and its prize machine has not been shown yet (the player left the
    /// win card by MENU). The level counter has already moved on, so the next level scene shows
    /// the machine before play; kept here because the level scene that owed it is gone by then.
    /// </summary>
    public bool prizeMachinePending;

    public static PlayManager? Instance => _instance;

    /// <summary>
    /// Loads a level scene: with <paramref name="readNew"/> the one for the player's current level,
    /// otherwise the record chosen last. The ordinary levels of the table come in order; a bonus
    /// level, and every level past the end of the table, replays a randomly drawn scene.
    /// </summary>
    public void LoadLevel(bool readNew)
    {
        // The interstitial may show; the load goes on either way.
        SDKIronSourceManager.Instance?.OnCheckAdsInterstitial();
        if (readNew)
        {
            levelData = ChooseLevel();
        }

        if (levelData != null)
        {
            Engine.Scenes.Load(levelData.level);
        }
    }

    public void ReStart() => LoadLevel(false);

    public void CheckToNext() => LoadLevel(true);

    public void SkipToNext() => LoadLevel(true);

    public void OnBackToMenu() => Engine.Scenes.Load(MenuScene);

    public void CheckBannerAd()
    {
    }

    public void CheckInterstitialAd()
    {
    }

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        if (Engine.Scenes.ActiveSceneName == InitScene)
        {
            LoadLevel(true);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private LevelConfigData? ChooseLevel()
    {
        var data = DataManager.Instance;
        if (data == null)
        {
            Engine.Log.Error("can't find DataManager to choose a level");
            return null;
        }

        // Bonus levels take no row of their own, so the ordinary levels number 1, 2, 3... without gaps.
        var id = data.LevelIndex - data.BonusLevelCount();
        var rows = data.levelConfigDataList.dataList.Count;
        if (data.CurrentLevelIsBonus() || id > rows)
        {
            id = Engine.Random.Range(1, rows);
        }

        return data.levelConfigDataList.GetDataById(id);
    }
}
