/*
 * Checks the lookup methods of the data tables: which record each returns, and what it logs when
 * nothing matches. Lookups builds small tables through Table and wraps each call in a delegate
 * next to its expected record and message. The theory then runs each delegate under a fresh
 * headless host and compares the result and the host's error log.
 */
using Kerf.Data.Tables;
using Kerf.Platform.Hosting;

namespace Kerf.Tests.Data.Tables;

[Collection("Game")]
public sealed class DataLookupTests
{
    /// <summary>
    /// Builds a table holding the records in the order given. The order counts, because lookups
    /// take the first match and the fly bands fall back to the last record.
    /// </summary>
    private static T Table<T, TRecord>(params TRecord[] records)
        where T : AssetData<TRecord>, new()
        where TRecord : class, new()
    {
        var table = new T();
        table.dataList.AddRange(records);
        return table;
    }

    public static TheoryData<string, Func<object?>, object?, string?> Lookups()
    {
        // Two records share id 2, so the lookup by id can show that the earlier one wins.
        var levels = Table<LevelConfigDataList, LevelConfigData>(new() { id = 1, level = "Level01" }, new() { id = 2, level = "Level02" }, new() { id = 2, level = "Dup" });
        var lasers = Table<LaserDataList, LaserData>(new() { id = 1 }, new() { id = 5 });
        var steps = Table<LaserUnlockDataList, LaserUnlockData>(new LaserUnlockData { id = 1, cost = 10 });
        var materials = Table<MaterialDataList, MaterialData>(new() { id = 1 }, new() { id = 2 });
        // Both ends of a band are inclusive, and there are gaps between whole numbers: 9.5 lies
        // after S and before M. An amount that no band holds, whether in a gap, below or above,
        // gets the last band, L, without a log entry.
        var flys = Table<CurrencyFlyList, CurrencyFly>(
            new() { Name = "S", GetGoldNumberMin = 1, GetGoldNumberMax = 9 },
            new() { Name = "M", GetGoldNumberMin = 10, GetGoldNumberMax = 49 },
            new() { Name = "L", GetGoldNumberMin = 50, GetGoldNumberMax = 99 });
        // Unit rows include their minimum but not their maximum, so 6 belongs to M. There is no
        // fallback as with the fly bands: 9 finds nothing and is logged.
        var units = Table<CurrencyUnitDataList, CurrencyUnitData>(
            new() { ID = 1, MinNumber = 3, MaxNumber = 6, Unit = "K" },
            new() { ID = 2, MinNumber = 6, MaxNumber = 9, Unit = "M" });
        var points = Table<ModelPointDataList, ModelPointData>(new() { id = 1, name = "a" }, new() { id = 2, name = "b" });

        // Each row holds a label, the lookup, the expected record and the expected log message,
        // with null for none. The lookups are delegates so that they run inside the test, once its
        // host is there to capture the log.
        return new TheoryData<string, Func<object?>, object?, string?>
        {
            { "level by id, first match", () => levels.GetDataById(2), levels.dataList[1], null },
            { "level by id, missing", () => levels.GetDataById(9), null, "can't find LevelConfigData by id 9" },
            { "level by name", () => levels.GetDataByLevel("Level02"), levels.dataList[1], null },
            { "level by name is exact", () => levels.GetDataByLevel("level02"), null, "can't find LevelConfigData by Level " },
            { "laser by id", () => lasers.GetDataById(5), lasers.dataList[1], null },
            { "laser by id, missing", () => lasers.GetDataById(-3), null, "can't find LaserData by id -3" },
            { "unlock step, missing", () => steps.GetDataById(2), null, "can't find LaserUnlockData by id 2" },
            { "material by id, missing", () => materials.GetDataById(3), null, "can't find MaterialData by id 3" },
            { "fly band by name", () => flys.GetDataById("M"), flys.dataList[1], null },
            { "fly band by name, missing", () => flys.GetDataById("m"), null, "can't find CurrencyFly by id m" },
            { "fly band at a band's minimum", () => flys.GetDataByCurrencyCount(10), flys.dataList[1], null },
            { "fly band at a band's maximum", () => flys.GetDataByCurrencyCount(49), flys.dataList[1], null },
            { "fly band between whole amounts", () => flys.GetDataByCurrencyCount(9.5m), flys.dataList[2], null },
            { "fly band above every band", () => flys.GetDataByCurrencyCount(100000), flys.dataList[2], null },
            { "fly band below every band", () => flys.GetDataByCurrencyCount(0), flys.dataList[2], null },
            { "unit at its minimum", () => units.GetDataByUniy(3), units.dataList[0], null },
            { "unit at a row's maximum goes to the next row", () => units.GetDataByUniy(6), units.dataList[1], null },
            { "unit past the last row", () => units.GetDataByUniy(9), null, "can't find CurrencyUnitData by unit 9" },
            { "model point by name", () => points.GetDataByName("b"), points.dataList[1], null },
            { "model point by id, missing", () => points.GetDataById(3), null, "can't find ModelPointData by id 3" },
            { "model point by name, missing", () => points.GetDataByName("c"), null, "can't find ModelPointData by name c" },
        };
    }

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookups_return_the_first_match_or_log_their_message(string name, Func<object?> lookup, object? expected, string? error)
    {
        // The host must be created before lookup() runs, or its log would miss the message.
        var log = new HeadlessHost().Log;
        // Identity is compared, not content, so a different record with equal fields wouldn't
        // pass. The label names the failing row.
        Assert.True(ReferenceEquals(expected, lookup()), name);
        Assert.Equal(error == null ? Array.Empty<string>() : new[] { error }, log.Errors);
    }

    [Fact]
    public void An_empty_fly_table_has_no_band()
    {
        // With no records there is no last band to fall back to, so the result is null.
        Assert.Null(new CurrencyFlyList().GetDataByCurrencyCount(5));
    }
}
