using Kerf.Data.Json;
using Kerf.Platform.Core;

namespace Kerf.Data.Tables;

/// <summary>
/// What the game's rules take for granted about the shipped tables, checked once at load so a
/// content mistake shows up as one line at start-up rather than as odd play later.
/// </summary>
internal static class TableChecks
{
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

        for (var i = 0; i < tables.LevelConfig.dataList.Count; i++)
        {
            var level = tables.LevelConfig.dataList[i];
            if (!SceneManager.IsValidName(level.level))
            {
                throw new ContentException(
                    $"{tables.PathOf(GameTables.LevelConfigFile)}: record {i + 1} (id {level.id}): \"level\" is \"{JsonUtils.OneLine(level.level)}\"; expected a scene name of letters, digits, '_' or '-'");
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
