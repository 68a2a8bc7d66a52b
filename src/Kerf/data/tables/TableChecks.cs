using Kerf.Data.Json;
using Kerf.Level;
using Kerf.Platform.Core;

namespace Kerf.Data.Tables;

/// <summary>
/// What the game's rules take for granted about the shipped tables, checked once at load so a
/// content mistake shows up as one line at start-up rather than as odd play later.
/// </summary>
internal static class TableChecks
{
    /// <summary>
    /// Most pieces one reward may fly. Each piece is a scene object with its own tweens, so a
    /// count in the thousands freezes the game; the shipped bands stay under 20.
    /// </summary>
    public const int MaxDisplayGoldNumber = 50;

    public static void Check(GameTables tables)
    {
        NotEmpty(tables, GameTables.LevelConfigFile, tables.LevelConfig.dataList.Count, "level");
        NotEmpty(tables, GameTables.LaserFile, tables.Laser.dataList.Count, "laser gun");
        NotEmpty(tables, GameTables.MaterialFile, tables.Material.dataList.Count, "material");
        NotEmpty(tables, GameTables.CurrencyFlyFile, tables.CurrencyFly.dataList.Count, "fly band");

        UniqueIds(tables, GameTables.LevelConfigFile, tables.LevelConfig.dataList.Select(r => r.id));
        UniqueIds(tables, GameTables.LaserFile, tables.Laser.dataList.Select(r => r.id));
        UniqueIds(tables, GameTables.MaterialFile, tables.Material.dataList.Select(r => r.id));
        UniqueIds(tables, GameTables.LaserUnlockFile, tables.LaserUnlock.dataList.Select(r => r.id));

        CheckLevels(tables);
        CheckGuns(tables);
        CheckFlyBands(tables);
    }

    private static void CheckLevels(GameTables tables)
    {
        var levels = tables.LevelConfig.dataList;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var place = $"{tables.PathOf(GameTables.LevelConfigFile)}: record {i + 1} (id {level.id})";

            // The level flow asks for ids 1, 2, 3... in turn (the ids are checked unique above),
            // so an id outside 1..N leaves a level counter with no scene and start-up stuck.
            if (level.id < 1 || level.id > levels.Count)
            {
                throw new ContentException(
                    $"{place}: \"id\" is {level.id}; expected an id from 1 to {levels.Count}, so that the levels run 1 to {levels.Count} without a gap");
            }

            if (!SceneManager.IsValidName(level.level))
            {
                throw new ContentException(
                    $"{place}: \"level\" is \"{JsonUtils.OneLine(level.level)}\"; expected a scene name of letters, digits, '_' or '-'");
            }

            // The start-up scene loaded as a level starts the game again, every frame; the home
            // scene loaded as a level sends every play straight back home.
            if (level.level is PlayManager.InitScene or PlayManager.MenuScene)
            {
                throw new ContentException(
                    $"{place}: \"level\" is \"{level.level}\", the {(level.level == PlayManager.InitScene ? "start-up" : "home")} scene; expected the name of a level scene");
            }
        }
    }

    private static void CheckGuns(GameTables tables)
    {
        var guns = tables.Laser.dataList;
        for (var i = 0; i < guns.Count; i++)
        {
            var gun = guns[i];
            var place = $"{tables.PathOf(GameTables.LaserFile)}: record {i + 1} (id {gun.id})";

            // Without a model the gun is invisible; without a beam nothing is ever hit, so no
            // obstacle fails the level and no diamond is collected.
            if (gun.gunTemplateName.Length == 0)
            {
                throw new ContentException($"{place}: \"gunTemplate\" is missing or empty; expected the name of the gun's model template");
            }

            if (gun.lineName.Length == 0)
            {
                throw new ContentException($"{place}: \"line\" is missing or empty; expected the name of the gun's beam template");
            }
        }
    }

    private static void CheckFlyBands(GameTables tables)
    {
        var bands = tables.CurrencyFly.dataList;
        for (var i = 0; i < bands.Count; i++)
        {
            var band = bands[i];
            if (band.DisplayGoldNumber < 0 || band.DisplayGoldNumber > MaxDisplayGoldNumber)
            {
                throw new ContentException(
                    $"{tables.PathOf(GameTables.CurrencyFlyFile)}: record {i + 1} (Name \"{JsonUtils.OneLine(band.Name)}\"): \"DisplayGoldNumber\" is {band.DisplayGoldNumber}; expected a whole number from 0 to {MaxDisplayGoldNumber}, the pieces one reward flies");
            }
        }
    }

    private static void NotEmpty(GameTables tables, string file, int count, string what)
    {
        if (count == 0)
        {
            throw new ContentException($"{tables.PathOf(file)}: the table is empty; expected at least one {what} record");
        }
    }

    private static void UniqueIds(GameTables tables, string file, IEnumerable<int> ids)
    {
        var seen = new HashSet<int>();
        var index = 0;
        foreach (var id in ids)
        {
            index++;
            if (!seen.Add(id))
            {
                throw new ContentException($"{tables.PathOf(file)}: record {index} repeats id {id}; expected every id once");
            }
        }
    }
}
