using System.Globalization;
using Kerf.Data.Tables;
using Kerf.Platform.Core;

namespace Kerf.Data.Profile;

// The reward rules. Division and remainder are those of 32-bit integers, truncating toward zero,
// so a negative counter has remainder 0 only on a multiple of the interval.
public sealed partial class DataManager
{
    /// <summary>
    /// The counter values 7, 14, 21 and so on are bonus levels. A level replayed from the home
    /// screen is an ordinary level whatever the counter says.
    /// </summary>
    public bool CurrentLevelIsBonus() => CounterIsOnBonusLevel() && !(Kerf.Level.PlayManager.Instance?.IsReplay ?? false);

    /// <summary>The player's own next level is a bonus level.</summary>
    public bool CounterIsOnBonusLevel() => LevelIndex % bonusLevelInterval == 0;

    /// <summary>Bonus levels up to and including the current counter value.</summary>
    public int BonusLevelCount() => LevelIndex / bonusLevelInterval;

    /// <summary>The first level record named like the active scene; the table's last record when none is; null for an empty table.</summary>
    public LevelConfigData? GetCurrentLevelData()
    {
        var scene = Engine.Scenes.ActiveSceneName;
        var levels = levelConfigDataList.dataList;
        foreach (var data in levels)
        {
            if (string.Equals(data.level, scene, StringComparison.Ordinal))
            {
                return data;
            }
        }

        return levels.Count > 0 ? levels[^1] : null;
    }

    public LaserData? GetCurrentLaserData()
    {
        var id = CurrentLaserId;
        foreach (var data in laserDataList.dataList)
        {
            if (data.id == id)
            {
                return data;
            }
        }

        return null;
    }

    /// <summary>Asked after a win has advanced the counter: the machine follows the wins that reach 12, 24, 36...</summary>
    public bool ShowPrizeMachine() => LevelIndex % prizeLevelInterval == 0;

    /// <summary>From the counter's default of -9 the ninth opened cell may give a gun, then every fiftieth after it.</summary>
    public bool CanRewardPrizeMachine() => CurrentPrizeMachineIndex % prizeRewardInterval == 0;

    /// <summary>A random gun among those still to be won, or null when none is left.</summary>
    public LaserData? RewardPrizeMachineLaserData()
    {
        var candidates = new List<LaserData>();
        foreach (var data in laserDataList.dataList)
        {
            if (GetLaserStateByIndex(data.id) == 0 && data.unLockType != 0)
            {
                candidates.Add(data);
            }
        }

        return candidates.Count == 0 ? null : candidates[Engine.Random.Range(0, candidates.Count)];
    }

    /// <summary>One of 5, 10, 15, ... 35 with equal chance.</summary>
    public int GetPrizeMachineDiamonds() => 5 + 5 * Engine.Random.Range(0, 7);

    /// <summary>
    /// Counts one chest opening and, on every third one (the first included), offers a random
    /// material still to be won; null otherwise or when none is left, and the chest gives diamonds.
    /// </summary>
    public MaterialData? GetCanRewardMaterialInProgressChest()
    {
        CurrentChestProgressIndex += 1;
        if (CurrentChestProgressIndex % chestProgressInterval != 0)
        {
            return null;
        }

        var candidates = new List<MaterialData>();
        foreach (var data in materialDataList.dataList)
        {
            if (GetMaterialStateByIndex(data.id) == 0 && data.unLockType != 0)
            {
                candidates.Add(data);
            }
        }

        return candidates.Count == 0 ? null : candidates[Engine.Random.Range(0, candidates.Count)];
    }

    /// <summary>The diamonds of the current price step; 0 past the last step or when the step has no record.</summary>
    public int GetCurrentLaserUnlockCost()
    {
        var index = CurrentLaserUnlockIndex;
        if (index >= laserUnlockDataList.dataList.Count)
        {
            return 0;
        }

        return laserUnlockDataList.GetDataById(index)?.cost ?? 0;
    }

    public bool CanLaserUnlockNew() => Diamond >= GetCurrentLaserUnlockCost();

    /// <summary>Every gun that must be won has been won.</summary>
    public bool AllLaserHadUnlock()
    {
        foreach (var data in laserDataList.dataList)
        {
            if (data.unLockType != 0 && GetLaserStateByIndex(data.id) != 1)
            {
                return false;
            }
        }

        return true;
    }

    public CurrencyFly? GetCurrencyFlyDataFromCount(decimal count) => currencyFlyList.GetDataByCurrencyCount(count);

    public CurrencyUnitData? GetCurrencyUnitDataByUnit(int unit) => currencyUnitDataList?.GetDataByUniy(unit);

    /// <summary>
    /// Writes goldBase × 10^power for display: in full while its decimal exponent is at most
    /// <paramref name="stringLength"/>, else scaled with two decimals and the unit suffix that
    /// covers the exponent (with a K row for exponents 3 to 5, 123456 is 123.46K).
    /// </summary>
    public string GetShowGoldText(decimal goldBase, int power, int stringLength)
    {
        var text = goldBase.ToString(CultureInfo.InvariantCulture);
        var point = text.IndexOf('.', StringComparison.Ordinal);
        var digits = point > 0 ? point : text.Length;
        var unit = digits - 1 + power;
        if (unit <= stringLength)
        {
            return ((int)(goldBase * (int)Math.Pow(10, power))).ToString(CultureInfo.InvariantCulture);
        }

        var row = GetCurrencyUnitDataByUnit(unit);
        var suffix = row?.Unit ?? string.Empty;
        var shift = row != null ? unit - row.MinNumber : 0;
        if (suffix.Length == 0)
        {
            return text;
        }

        var scaled = (float)goldBase / MathF.Pow(10f, digits - 1) * MathF.Pow(10f, shift);
        return scaled.ToString("F2", CultureInfo.InvariantCulture) + suffix;
    }
}
