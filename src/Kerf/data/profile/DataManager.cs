using System.Globalization;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Store;

namespace Kerf.Data.Profile;

/// <summary>
/// The player profile and the keeper of the game's fixed data: the tables play needs, the
/// diamond and trail templates, and every persistent value, read from and written to the
/// settings store on each access (nothing is cached, so the store is the only truth). The
/// reward rules live in the other half of this class.
/// </summary>
public sealed partial class DataManager : Component
{
    private static DataManager? _instance;

    public LevelConfigDataList levelConfigDataList = new();
    public LaserDataList laserDataList = new();
    public MaterialDataList materialDataList = new();
    public CurrencyUnitDataList? currencyUnitDataList;
    public CurrencyFlyList currencyFlyList = new();
    public LaserUnlockDataList laserUnlockDataList = new();

    /// <summary>Copied for each line of the cut trail.</summary>
    public SceneObject? tiremarkTemplate;

    /// <summary>Diamond pickups; each spawned diamond copies one chosen at random.</summary>
    public SceneObject[] diamondTemplates = Array.Empty<SceneObject>();

    /// <summary>Its properties are copied onto each spawned diamond's material.</summary>
    public Material? bonusMaterialDiamondLight;

    /// <summary>Prefix of every persistent key of the profile.</summary>
    public const string LaserGameKey = "LaserGameKey";

    /// <summary>The home screen's level choice; written, never read.</summary>
    public const string LevelChoiceKey = "Level";

    /// <summary>Every level whose counter is a whole multiple of this is a bonus level.</summary>
    public const int BonusLevelEvery = 7;

    // Every rule divides by these, so they are fixed here rather than set from outside.
    private readonly int prizeLevelInterval = 12;
    private readonly int prizeRewardInterval = 50;
    private readonly int bonusLevelInterval = BonusLevelEvery;
    private readonly int chestProgressInterval = 3;

    /// <summary>The diamond count was changed by a purchase.</summary>
    public static event Action? OnCurrencyChange;

    /// <summary>The chosen laser gun changed.</summary>
    public static event Action? OnRefreshLaser;

    /// <summary>The chosen surface material changed.</summary>
    public static event Action? OnRefreshMaterial;

    /// <summary>The laser picked up a diamond in the level.</summary>
    public static event Action? OnGetDiamond;

    public static DataManager? Instance => _instance;

    // A stored value out of its range (a hand-edited profile, or a counter wrapped by an older
    // build) is read as the nearest value in range, so no rule ever sees it: a level counter
    // below 1 names no level and would leave the game on the start-up scene for good.

    /// <summary>The player's level counter, 1 or more; every win, bonus levels included, adds one (<see cref="AddLevelIndex"/>).</summary>
    public int LevelIndex
    {
        get => Math.Max(1, GetValue("LevelIndex", 1));
        set => SetValue("LevelIndex", value);
    }

    /// <summary>Diamonds owned, never below 0; rewards and prices go through <see cref="AddDiamond"/>.</summary>
    public int Diamond
    {
        get => Math.Max(0, GetValue("Diamond", 0));
        set => SetValue("Diamond", value);
    }

    public int CurrentLaserId
    {
        get => GetValue("CurrentLaserId", 1);
        set => SetValue("CurrentLaserId", value);
    }

    /// <summary>The chosen material's id; below 2 means the level's own material.</summary>
    public int CurrentMaterialId
    {
        get => GetValue("CurrentMaterialId", 1);
        set => SetValue("CurrentMaterialId", value);
    }

    /// <summary>Counts prize machine cells opened, from -9.</summary>
    public int CurrentPrizeMachineIndex
    {
        get => GetValue("CurrentPrizeMachineIndex", -9);
        set => SetValue("CurrentPrizeMachineIndex", value);
    }

    /// <summary>The chest bar, 0 to 100.</summary>
    public int CurrentChestProgress
    {
        get => Math.Clamp(GetValue("CurrentChestProgress", 0), 0, 100);
        set => SetValue("CurrentChestProgress", value);
    }

    /// <summary>Counts chest openings, from -1.</summary>
    public int CurrentChestProgressIndex
    {
        get => GetValue("CurrentChestProgressIndex", -1);
        set => SetValue("CurrentChestProgressIndex", value);
    }

    /// <summary>The next price step of buying a gun with diamonds.</summary>
    public int CurrentLaserUnlockIndex
    {
        get => GetValue("CurrentLaserUnlockIndex", 1);
        set => SetValue("CurrentLaserUnlockIndex", value);
    }

    /// <summary>The level number shown to the player: normal levels only, so a bonus level shows the number before it.</summary>
    public int ShowLevelIndex
    {
        get
        {
            var levelIndex = LevelIndex;
            return levelIndex - levelIndex / bonusLevelInterval;
        }
    }

    /// <summary>The chosen material, or the level's own when the choice is below 2.</summary>
    public Material? CurrentMaterial
    {
        get
        {
            var id = CurrentMaterialId;
            return id < 2 ? GetCurrentLevelData()?.material : materialDataList.GetDataById(id)?.material;
        }
    }

    public Material? CurrentGroundMaterial => GetCurrentLevelData()?.ground;

    public static void RaiseCurrencyChange() => OnCurrencyChange?.Invoke();

    public static void RaiseGetDiamond() => OnGetDiamond?.Invoke();

    // Ownership is only ever written as 1; any other stored value reads as not won yet, so the
    // gun or material can still be won (a 2 would count neither as owned nor as still to win).
    public int GetLaserStateByIndex(int index) => GetValue("LaserState" + index.ToString(CultureInfo.InvariantCulture), 0) == 1 ? 1 : 0;

    public void RewardLaserStateByIndex(int index) => SetValue("LaserState" + index.ToString(CultureInfo.InvariantCulture), 1);

    public int GetMaterialStateByIndex(int index) => GetValue("MaterialState" + index.ToString(CultureInfo.InvariantCulture), 0) == 1 ? 1 : 0;

    public void RewardMaterialStateByIndex(int index) => SetValue("MaterialState" + index.ToString(CultureInfo.InvariantCulture), 1);

    /// <summary>A gun is owned once won, or from the start when its record says so.</summary>
    public bool IsLaserOwned(LaserData laser) => laser.unLockType == 0 || GetLaserStateByIndex(laser.id) == 1;

    public bool IsMaterialOwned(MaterialData material) => material.unLockType == 0 || GetMaterialStateByIndex(material.id) == 1;

    /// <summary>Counts won levels; the counter stops at the largest 32-bit value instead of wrapping below 1.</summary>
    public void AddLevelIndex(int count) => LevelIndex = Saturate((long)LevelIndex + count, 1);

    /// <summary>Adds a reward (or, negative, takes a price); the count stops at the largest 32-bit value and at 0.</summary>
    public void AddDiamond(int amount) => Diamond = Saturate((long)Diamond + amount, 0);

    /// <summary>Writes the home screen's level choice under "Level".</summary>
    public void SetLevelChoice(int index) => Store.SetInt(LevelChoiceKey, index);

    public void OnChangeLaser(int id)
    {
        if (id == CurrentLaserId)
        {
            return;
        }

        CurrentLaserId = id;
        OnRefreshLaser?.Invoke();
    }

    public void OnChangeMaterial(int id)
    {
        if (id == CurrentMaterialId)
        {
            return;
        }

        CurrentMaterialId = id;
        OnRefreshMaterial?.Invoke();
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy() => _instance = null;

    private ISettingsStore Store => Engine.Settings;

    private static int Saturate(long value, int min) => (int)Math.Clamp(value, min, int.MaxValue);

    private int GetValue(string suffix, int defaultValue) => Store.GetInt(LaserGameKey + suffix, defaultValue);

    private void SetValue(string suffix, int value) => Store.SetInt(LaserGameKey + suffix, value);
}
