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

    // The profile's level counter as the store keeps it: read every frame, so without building the key.
    private const string LevelIndexKey = DataManager.LaserGameKey + "LevelIndex";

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

    // A level chosen on the home screen is being played again; see ReplayLevel.
    private bool _replaying;

    // The level counter the next level was last got ready for.
    private int _preparedFor = int.MinValue;

    public static PlayManager? Instance => _instance;

    /// <summary>
    /// The level on screen is a replay: the win moves no counter and pays nothing, and the
    /// level is ordinary whatever the counter says (bonus looks and pickups follow the counter).
    /// </summary>
    public bool IsReplay => _replaying;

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
            // Going on from the player's own level ends a replay.
            _replaying = false;
            levelData = ChooseLevel();
        }

        if (levelData != null)
        {
            Engine.Scenes.Load(levelData.level);
        }
        else if (!readNew)
        {
            // A level opened by its name (--scene) was chosen by no record: its restart plays it again.
            Engine.Scenes.Reload();
        }
    }

    public void ReStart() => LoadLevel(false);

    public void CheckToNext() => LoadLevel(true);

    public void SkipToNext() => LoadLevel(true);

    public void OnBackToMenu()
    {
        _replaying = false;
        Engine.Scenes.Load(MenuScene);
    }

    /// <summary>
    /// Plays the level record <paramref name="id"/> again, chosen on the home screen, leaving the
    /// player's progress as it is: <see cref="IsReplay"/> holds until the player goes on from
    /// their own level or back to the menu; a restart replays the same record. No interstitial
    /// check: the player has just asked for this level, and the check counts level loads.
    /// </summary>
    public void ReplayLevel(int id)
    {
        var data = DataManager.Instance;
        var record = data?.levelConfigDataList.GetDataById(id);
        if (record == null)
        {
            return;
        }

        _replaying = true;
        levelData = record;
        Engine.Scenes.Load(record.level);
    }

    /// <summary>The highest level record the player has reached (won, or playing now): their ordinary level's number.</summary>
    public static int ReachedLevelId(DataManager data) => data.LevelIndex - data.BonusLevelCount();

    /// <summary>The level record PLAY goes on with, or 0 when PLAY draws one (a bonus level, or past the end of the table).</summary>
    public static int CurrentLevelId(DataManager data)
    {
        var id = ReachedLevelId(data);
        return data.CounterIsOnBonusLevel() || id > data.levelConfigDataList.dataList.Count ? 0 : id;
    }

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

    protected override void Update()
    {
        // The counter moves on with a win, as the win screen comes up: the level that a next
        // load would bring is read ahead meanwhile, so loading it later costs only its build.
        var counter = Engine.Settings.GetInt(LevelIndexKey, 1);
        if (counter != _preparedFor && DataManager.Instance is { } data)
        {
            _preparedFor = counter;
            PrepareNext(data);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>
    /// Names to the scene manager the level scenes LoadLevel(true) may bring at the level counter
    /// <paramref name="levelIndex"/>, choosing nothing: the row in order, or, when the choice is a
    /// random draw, every row it may draw. They are read ahead; nothing else changes.
    /// </summary>
    public static void PrepareComing(Engine engine, List<LevelConfigData> table, int levelIndex)
    {
        levelIndex = Math.Max(1, levelIndex);
        var id = levelIndex - (levelIndex / DataManager.BonusLevelEvery);
        var drawn = levelIndex % DataManager.BonusLevelEvery == 0 || id > table.Count;
        foreach (var row in table)
        {
            if (drawn || row.id == id)
            {
                engine.Scenes.Prepare(row.level);
            }
        }
    }

    private void PrepareNext(DataManager data) => PrepareComing(Engine, data.levelConfigDataList.dataList, data.LevelIndex);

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
