/*
 * Checks how single records and whole documents become typed rows in the data tables. ConvertData
 * takes one decoded value, supplied here by Record, and returns one row; ParseRawManual takes
 * document text and fills dataList; FillWithList takes rows that are already built. A misfit has
 * to surface as a ContentException that names the key or the record, so many asserts pin the
 * wording of messages. Tests that read JSON create a HeadlessHost first, often discarding it. The
 * Game collection keeps xUnit from running these tests in parallel with others in that collection.
 */
using Kerf.Data.Json;
using Kerf.Data.Tables;
using Kerf.Platform.Hosting;

namespace Kerf.Tests.Data.Tables;

[Collection("Game")]
public sealed class DataTableTests
{
    private static object? Record(string json) => JsonUtils.jsonDecode(json);

    [Fact]
    public void Each_table_reads_its_fixed_keys_and_ignores_the_others()
    {
        _ = new HeadlessHost();
        // The JSON key type lands in unLockType, while icon, gunTemplate and line land in the
        // fields ending in Name. The unknown key extra holds an array and is passed over, whereas
        // an array under a known key such as line is refused.
        var laser = new LaserDataList().ConvertData(Record("{\"id\": 2, \"type\": 1, \"cost\": 5, \"icon\": \"i\", \"gunTemplate\": \"g\", \"line\": \"l\", \"extra\": [1]}"))!;
        Assert.Equal((2, 1, 5, "i", "g", "l"), (laser.id, laser.unLockType, laser.cost, laser.iconName, laser.gunTemplateName, laser.lineName));

        var level = new LevelConfigDataList().ConvertData(Record("{\"id\": 3, \"level\": \"Level03\", \"material\": \"m\", \"ground\": \"g\"}"))!;
        Assert.Equal((3, "Level03", "m", "g"), (level.id, level.level, level.materialName, level.groundName));

        var material = new MaterialDataList().ConvertData(Record("{\"id\": 4, \"type\": 0, \"icon\": \"i\", \"material\": \"m\"}"))!;
        Assert.Equal((4, 0, "i", "m"), (material.id, material.unLockType, material.iconName, material.materialName));

        var fly = new CurrencyFlyList().ConvertData(Record("{\"Name\": \"n\", \"GetGoldNumberMin\": 1, \"GetGoldNumberMax\": 2, \"DisplayGoldNumber\": 3, \"SpreadRadiusMin\": 4, \"SpreadRadiusMax\": 5}"))!;
        Assert.Equal(("n", 1, 2, 3, 4, 5), (fly.Name, fly.GetGoldNumberMin, fly.GetGoldNumberMax, fly.DisplayGoldNumber, fly.SpreadRadiusMin, fly.SpreadRadiusMax));

        var unit = new CurrencyUnitDataList().ConvertData(Record("{\"ID\": 1, \"MinNumber\": 3, \"MaxNumber\": 6, \"Unit\": \"K\"}"))!;
        Assert.Equal((1, 3, 6, "K"), (unit.ID, unit.MinNumber, unit.MaxNumber, unit.Unit));

        var point = new ModelPointDataList().ConvertData(Record("{\"id\": 1, \"name\": \"p\", \"index\": 2, \"pointStart\": 3, \"pointEnd\": 4}"))!;
        Assert.Equal((1, "p", 2, 3, 4), (point.id, point.name, point.index, point.pointStart, point.pointEnd));

        var step = new LaserUnlockDataList().ConvertData(Record("{\"id\": 1, \"cost\": 200}"))!;
        Assert.Equal((1, 200), (step.id, step.cost));
    }

    /// <summary>
    /// Whole-number fields tell 5 from 5.0: the decimal point alone is enough to refuse the value,
    /// and the text "2" is not turned into a number.
    /// </summary>
    [Theory]
    [InlineData("{\"id\": 2, \"type\": 1, \"cost\": 5.0}", "\"cost\" is 5.0 (a number with a decimal point); expected a whole number")]
    [InlineData("{\"id\": 2, \"type\": 1}", "\"cost\" is missing")]
    [InlineData("{\"id\": \"2\", \"type\": 1, \"cost\": 5}", "\"id\" is the text \"2\"")]
    [InlineData("{\"id\": 2, \"type\": null, \"cost\": 5}", "\"type\" is null")]
    [InlineData("{\"id\": 2, \"type\": 1, \"cost\": 5, \"icon\": {}}", "\"icon\" is an object")]
    [InlineData("{\"id\": 2, \"type\": 1, \"cost\": 5, \"line\": [\"a\"]}", "\"line\" is an array")]
    [InlineData("[1]", "expected a JSON object for the record")]
    public void A_record_that_does_not_fit_its_table_fails_to_convert(string json, string message)
    {
        _ = new HeadlessHost();
        var error = Assert.Throws<ContentException>(() => new LaserDataList().ConvertData(Record(json)));
        Assert.Contains(message, error.Message);
    }

    [Theory]
    [InlineData("\"m\"", "m")]
    [InlineData("12", "12")]
    [InlineData("1.5", "1.5")]
    [InlineData("true", "True")]
    [InlineData("null", "")]
    public void Asset_references_take_any_plain_value_as_text(string value, string name)
    {
        _ = new HeadlessHost();
        // The number 7 under level is not turned into text the way a material value is, so
        // level.level comes back empty. The absent ground key also gives an empty string, not
        // null.
        var level = new LevelConfigDataList().ConvertData(Record("{\"id\": 1, \"level\": 7, \"material\": " + value + "}"))!;
        Assert.Equal(name, level.materialName);
        Assert.Equal(string.Empty, level.groundName);
        Assert.Equal(string.Empty, level.level);
    }

    [Fact]
    public void A_document_that_repeats_a_root_key_keeps_both_records_in_document_order()
    {
        _ = new HeadlessHost();
        var table = new LaserUnlockDataList();
        // The key b appears twice, around a. Ids 1, 2, 3 in that order rule out both a dictionary
        // that keeps one b and a grouping of equal keys.
        table.ParseRawManual("{\"b\": {\"id\": 1, \"cost\": 10}, \"a\": {\"id\": 2, \"cost\": 20}, \"b\": {\"id\": 3, \"cost\": 30}}");
        Assert.Equal(new[] { 1, 2, 3 }, table.dataList.Select(r => r.id));
    }

    [Fact]
    public void A_failing_record_stops_the_fill_and_names_the_record()
    {
        _ = new HeadlessHost();
        var table = new LaserUnlockDataList();
        // Row 99 is a leftover that shows the list is emptied even when the fill fails. Record 1
        // is then added, record 2 fails on 2.5 and record 3 is not reached, which leaves just id
        // 1.
        table.dataList.Add(new LaserUnlockData { id = 99 });

        var error = Assert.Throws<ContentException>(() =>
            table.ParseRawManual("{\"1\": {\"id\": 1, \"cost\": 10}, \"2\": {\"id\": 2, \"cost\": 2.5}, \"3\": {\"id\": 3, \"cost\": 30}}"));

        Assert.StartsWith("record 2 (id 2): \"cost\" is 2.5", error.Message);
        Assert.Equal(new[] { 1 }, table.dataList.Select(r => r.id));
    }

    [Theory]
    [InlineData("[{\"id\": 1}]")]
    [InlineData("{\"1\": {\"id\": 1, \"cost\": 1}")]
    [InlineData("")]
    public void A_document_that_is_not_an_object_fails_the_fill(string json)
    {
        _ = new HeadlessHost();
        var error = Assert.Throws<ContentException>(() => new LaserUnlockDataList().ParseRawManual(json));
        Assert.StartsWith("the document is not a JSON object", error.Message);
    }

    [Fact]
    public void A_malformed_number_in_a_document_reaches_the_caller()
    {
        _ = new HeadlessHost();
        // Assert.Throws wants the exact type, so the number error must come out of ParseRawManual
        // unwrapped. GameTables.Load reports the same kind of mistake as a ContentException with
        // line and column.
        Assert.Throws<JsonNumberFormatException>(() => new LaserUnlockDataList().ParseRawManual("{\"1\": {\"id\": 1, \"cost\": 1e3}}"));
    }

    [Fact]
    public void Filling_from_a_list_replaces_the_records_and_refuses_other_types()
    {
        var table = new LaserUnlockDataList();
        table.dataList.Add(new LaserUnlockData { id = 99 });
        var first = new LaserUnlockData { id = 1, cost = 5 };

        // A null entry is not dropped: it becomes a row with default values, so two entries give
        // two rows. The row that was passed in is stored as the same object, not as a copy.
        table.FillWithList(new List<object?> { first, null });

        Assert.Equal(2, table.dataList.Count);
        Assert.Same(first, table.dataList[0]);
        Assert.Equal((0, 0), (table.dataList[1].id, table.dataList[1].cost));
        Assert.Equal(typeof(LaserUnlockData), table.DataType());
        Assert.Throws<InvalidCastException>(() => table.FillWithList(new List<object> { new LaserData() }));
    }

    public sealed class PlainRecord
    {
        public int id;

        [FieldAlias("label")]
        public string name = string.Empty;
    }

    [Fact]
    public void The_default_conversion_maps_by_name_then_alias()
    {
        var log = new HeadlessHost().Log;
        var table = new AssetData<PlainRecord>();
        // With no conversion of its own, the table matches keys to field names and then to
        // FieldAlias, so label fills name. The unmatched key nope costs one error line in the log
        // but does not stop the record.
        table.ParseRawManual("{\"x\": {\"id\": 4, \"label\": \"four\", \"nope\": 1}}");
        var record = Assert.Single(table.dataList);
        Assert.Equal((4, "four"), (record.id, record.name));
        Assert.Equal(new[] { "PlainRecord has no field named nope !(Did you use a correct FieldAlias?)" }, log.Errors);

        var error = Assert.Throws<ContentException>(() => table.ParseRawManual("{\"x\": {\"id\": \"four\"}}"));
        // The record number is the position counted from 1, not the root key, which is x here. The
        // id appears in quotes because the document holds it as text.
        Assert.StartsWith("record 1 (id \"four\")", error.Message);
    }
}
