/*
 * Pins down how decoded JSON is mapped onto the public fields of record classes, by two different
 * rules. ParseJsonToList with a Type argument looks for a field of the key's name and then for one
 * whose alias is that key; the generic ParseJsonToList finds the field by name and, if it has an
 * alias, stores the value in the field the alias names. The nested classes are the targets and
 * carry the awkward cases. JsonUtils is static, so each parsing test creates a HeadlessHost first,
 * and mapping errors are read from that host's log.
 */
using Kerf.Data.Json;
using Kerf.Data.Tables;
using Kerf.Platform.Hosting;

namespace Kerf.Tests.Data.Json;

[Collection("Game")]
public sealed class JsonMappingTests
{
    public class BaseRecord
    {
        [FieldAlias("legacy_base")]
        public int baseValue;
    }

    public sealed class Record : BaseRecord
    {
        public int id;
        public string name = string.Empty;
        public float speed;
        public bool on;
        public string[]? tags;
        public int[]? nums;
        public float[]? weights;
        /// <summary>
        /// A key of this name exists in the test document, yet the list keeps its 42 and no error
        /// is logged: the name is known, but the value is not stored.
        /// </summary>
        public List<int>? untouched = new() { 42 };

        [FieldAlias("old_title")]
        public string title = string.Empty;

        /// <summary>
        /// Shares its alias with title, which is declared first and so receives the value; this one
        /// stays empty.
        /// </summary>
        [FieldAlias("old_title")]
        public string secondWithSameAlias = string.Empty;
    }

    public sealed class Redirecting
    {
        public int current;

        [FieldAlias("current")]
        public int legacy;

        /// <summary>
        /// The alias names no field of this class, so under the redirecting rule the value is
        /// dropped and an error is logged under the key, dangling.
        /// </summary>
        [FieldAlias("gone")]
        public int dangling;

        public string note = string.Empty;
    }

    [Fact]
    public void Name_first_mapping_fills_fields_by_name_then_by_alias_and_skips_unknown_keys()
    {
        var log = new HeadlessHost().Log;
        var json = "{\"r\": {\"id\": 7, \"name\": \"seven\", \"speed\": 1.5, \"on\": true, \"tags\": [\"a\", \"b\"],"
            + " \"nums\": [1, 2], \"weights\": [0.5, 2], \"untouched\": [9], \"old_title\": \"T\", \"legacy_base\": 3, \"zzz\": 1}}";

        var list = JsonUtils.ParseJsonToList(json, typeof(Record));

        var record = Assert.IsType<Record>(Assert.Single(list));
        Assert.Equal(7, record.id);
        Assert.Equal("seven", record.name);
        Assert.Equal(1.5f, record.speed);
        Assert.True(record.on);
        Assert.Equal(new[] { "a", "b" }, record.tags);
        Assert.Equal(new[] { 1, 2 }, record.nums);
        // The 2 has no decimal point in the text, but must still arrive as a float beside 0.5.
        Assert.Equal(new[] { 0.5f, 2f }, record.weights);
        Assert.Equal(new List<int> { 42 }, record.untouched);
        Assert.Equal("T", record.title);
        Assert.Equal(string.Empty, record.secondWithSameAlias);
        Assert.Equal(3, record.baseValue);
        Assert.Equal(new[] { "Record has no field named zzz !(Did you use a correct FieldAlias?)" }, log.Errors);
    }

    [Fact]
    public void Name_first_mapping_makes_one_record_per_root_value()
    {
        _ = new HeadlessHost();
        var list = JsonUtils.ParseJsonToList("{\"a\": {\"id\": 1}, \"b\": {\"id\": 2}, \"c\": {}}", typeof(Record));
        // Sorted before comparing, so the test does not depend on the order in which the root
        // values are visited. The empty object still makes a record, with id left at 0.
        Assert.Equal(new[] { 0, 1, 2 }, list.Cast<Record>().Select(r => r.id).Order());
    }

    [Fact]
    public void Redirecting_mapping_sends_an_aliased_field_to_the_field_its_alias_names()
    {
        var log = new HeadlessHost().Log;
        var json = "{\"1\": {\"legacy\": 5, \"note\": \"n\", \"dangling\": 1, \"zzz\": 2, \"old_title\": 3}}";

        var record = Assert.Single(JsonUtils.ParseJsonToList<Redirecting>(json));

        // The key was legacy, but its alias sends the 5 to current, and legacy itself stays 0.
        Assert.Equal(5, record.current);
        Assert.Equal(0, record.legacy);
        Assert.Equal(0, record.dangling);
        Assert.Equal("n", record.note);
        Assert.Equal(
            new[] { "Redirecting has no field named dangling", "Redirecting has no field named old_title", "Redirecting has no field named zzz" },
            log.Errors.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Alias_search_walks_public_fields_in_declaration_order_including_inherited_ones()
    {
        var record = new Record();
        Assert.Equal(nameof(Record.title), FieldAliasAttribute.GetFieldInfoByAliasName(record, "old_title")?.Name);
        Assert.Equal(nameof(BaseRecord.baseValue), FieldAliasAttribute.GetFieldInfoByAliasName(record, "legacy_base")?.Name);
        // Aliases are compared with regard to case.
        Assert.Null(FieldAliasAttribute.GetFieldInfoByAliasName(record, "OLD_TITLE"));
    }

    [Fact]
    public void A_record_type_reads_its_own_document_from_the_content_folder()
    {
        _ = new HeadlessHost();
        Assert.Contains("\"GetGoldNumberMin\"", JsonUtils.ReadJsonRaw<CurrencyFly>());
        Assert.NotEmpty(JsonUtils.Make<LaserUnlockData>());
        // Record has no document of its own, so asking for one throws instead of returning null or
        // empty text.
        Assert.Throws<InvalidOperationException>(() => JsonUtils.ReadJsonRaw(typeof(Record)));
    }
}
