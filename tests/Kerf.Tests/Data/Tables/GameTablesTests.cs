/*
 * Checks the shipped game tables and the loader around them. GameTables.Load reads the table
 * documents from a content folder, checks their rows and, when given an AssetRegistry, turns the
 * names in them into assets; ApplyTo hands the loaded tables to a DataManager. Tests that damage
 * or rewrite documents work on a temporary copy, while LoadShipped reads the shipped content.
 * Error tests pin the message text, because it has to lead a reader to the file and the place in
 * it.
 */
using Kerf.Data.Json;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;
using Kerf.Tests.Data.Json;

namespace Kerf.Tests.Data.Tables;

[Collection("Game")]
public sealed class GameTablesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives every case
    /// its own folder and a document damaged by one case can't reach another.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "kerf-tables-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Copies all shipped table documents, so a test can replace or delete just one and still have
    /// a complete set. An error in the load then comes from the document the test changed.
    /// </summary>
    public GameTablesTests()
    {
        var tables = Path.Combine(_content, GameContent.TablesFolderName);
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(Path.Combine(GameContent.DefaultDirectory, GameContent.TablesFolderName), "*.json"))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// xUnit calls this after a failed test too, so the copy does not outlive its case.
    /// </summary>
    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>Stand-in assets under every name the tables use, each of the kind its key asks for.</summary>
    private static AssetRegistry RegistryFor(GameTables tables)
    {
        var assets = new AssetRegistry();
        var (textures, templates, materials) = tables.AssetNames();
        foreach (var name in textures)
        {
            // The type argument registers the texture as Texture, the type the icons are looked up
            // by. Without it the type would be inferred as Texture2D, a case that has its own test
            // below.
            assets.Register<Texture>(name, new Texture2D(name, 4, 4));
        }

        foreach (var name in templates)
        {
            assets.Register(name, new SceneObject(name));
        }

        foreach (var name in materials)
        {
            assets.Register(name, new Material(name));
        }

        return assets;
    }

    [Fact]
    public void The_shipped_tables_load_and_resolve_without_an_error_line()
    {
        var log = new HeadlessHost().Log;
        // The first load gets no registry and serves to collect the asset names. The second load
        // resolves those names against the registry built from them.
        var names = GameTables.LoadShipped();
        var assets = RegistryFor(names);

        var tables = GameTables.LoadShipped(assets);

        // Checked after both loads, so neither may log anything, not even a line below error
        // level.
        Assert.Empty(log.Lines);
        foreach (var laser in tables.Laser.dataList)
        {
            Assert.Same(assets.Get<Texture>(laser.iconName), laser.icon);
            Assert.Same(assets.Get<SceneObject>(laser.gunTemplateName), laser.gunTemplate);
            Assert.Same(assets.Get<SceneObject>(laser.lineName), laser.line);
            // Assert.Same also passes when both sides are null, so the template needs its own
            // check that something was found.
            Assert.NotNull(laser.gunTemplate);
        }

        foreach (var level in tables.LevelConfig.dataList)
        {
            Assert.Same(assets.Get<Material>(level.materialName), level.material);
            Assert.NotNull(level.ground);
        }

        Assert.All(tables.Material.dataList, m => Assert.NotNull(m.icon));
        // The first material row has an empty materialName and so nothing to resolve, which is why
        // it is skipped here. Its icon is still required by the line above.
        Assert.All(tables.Material.dataList.Skip(1), m => Assert.Same(assets.Get<Material>(m.materialName), m.material));
    }

    [Fact]
    public void The_shipped_tables_hold_what_the_reward_rules_rely_on()
    {
        _ = new HeadlessHost();
        var tables = GameTables.LoadShipped();

        var rows = tables.LevelConfig.dataList.Count;
        Assert.True(rows >= 12, $"{rows} rows in the level table");
        // The format i:00 pads to two digits, giving Level01 to Level12. Rows past the twelfth may
        // use other scene names, but the ids must still run from 1 to the row count with no gap.
        Assert.Equal(Enumerable.Range(1, 12).Select(i => $"Level{i:00}"), tables.LevelConfig.dataList.Take(12).Select(l => l.level));
        Assert.Equal(Enumerable.Range(1, rows), tables.LevelConfig.dataList.Select(l => l.id));

        Assert.True(tables.Laser.dataList.Count >= 10);
        // Exactly one gun, the first, has unLockType 0. The count of guns still to be won further
        // down relies on 0 marking a gun that needs no unlocking.
        Assert.Equal((1, 0), (tables.Laser.dataList[0].id, tables.Laser.dataList[0].unLockType));
        Assert.All(tables.Laser.dataList.Skip(1), l => Assert.NotEqual(0, l.unLockType));

        Assert.True(tables.Material.dataList.Count >= 10);
        // The first material is the one row allowed an empty material name. The rest need an id of
        // at least 2, so none can take the place of id 1.
        Assert.Equal((1, 0, ""), (tables.Material.dataList[0].id, tables.Material.dataList[0].unLockType, tables.Material.dataList[0].materialName));
        Assert.All(tables.Material.dataList.Skip(1), m => Assert.True(m.id >= 2 && m.unLockType != 0));

        // Price steps are matched by id from 1; a step at or past the table's length is never charged,
        // so every gun still to be won needs a step below that.
        var steps = tables.LaserUnlock.dataList;
        Assert.Equal(Enumerable.Range(1, steps.Count), steps.Select(s => s.id));
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.True(pair.Second.cost > pair.First.cost));
        // One step is taken off because the last one is never charged. With ten guns, one of them
        // at type 0, nine are left to win, so at least ten steps are needed.
        Assert.True(steps.Count - 1 >= tables.Laser.dataList.Count(l => l.unLockType != 0));

        // Every reward the game grants lands inside a band rather than on the fallback.
        var bands = tables.CurrencyFly.dataList;
        // The amounts crowd around 50 and 100, where an off-by-one in a band's limits would show:
        // 49, 50 and 51 must each fall inside some band, with both ends counted.
        foreach (var amount in new[] { 5, 10, 15, 35, 49, 50, 51, 99, 100, 105, 150, 1000, 100000 })
        {
            Assert.Contains(bands, b => b.GetGoldNumberMin <= amount && amount <= b.GetGoldNumberMax);
        }

        // Band limits are inclusive, so the next band starts one above the last: a band ending at
        // 9 must be followed by one starting at 10. This rules out both gaps and overlaps.
        Assert.All(bands.Zip(bands.Skip(1)), pair => Assert.Equal(pair.First.GetGoldNumberMax + 1, pair.Second.GetGoldNumberMin));

        var units = tables.CurrencyUnit.dataList;
        Assert.Equal(new[] { "K", "M", "B" }, units.Take(3).Select(u => u.Unit));
        Assert.True(units.Count > 3);
        Assert.Equal(3, units[0].MinNumber);
        // Unit rows share their boundary, unlike the fly bands: a row ending at 6 must be followed
        // by one starting at 6, not 7.
        Assert.All(units.Zip(units.Skip(1)), pair => Assert.Equal(pair.First.MaxNumber, pair.Second.MinNumber));
    }

    [Fact]
    public void The_loaded_tables_are_handed_to_the_profile()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var log = host.Log;
        // No registry is passed, so the tables carry names without resolved assets. The profile
        // checks below don't need any.
        var tables = GameTables.Load(_content);
        var profile = engine.CreateObject("Profile").AddComponent<DataManager>();

        tables.ApplyTo(profile);

        Assert.Same(tables.LevelConfig, profile.levelConfigDataList);
        Assert.Same(tables.Laser, profile.laserDataList);
        Assert.Same(tables.Material, profile.materialDataList);
        Assert.Same(tables.CurrencyUnit, profile.currencyUnitDataList);
        Assert.Same(tables.CurrencyFly, profile.currencyFlyList);
        Assert.Same(tables.LaserUnlock, profile.laserUnlockDataList);
        // The checks above prove that the same table objects were handed over. The next three go
        // through the profile's own methods, so they also fail if a shipped value they use
        // changes, such as the unlock cost of 200.
        Assert.Equal("100.00K", profile.GetShowGoldText(100000, 0, 4));
        Assert.Equal(200, profile.GetCurrentLaserUnlockCost());
        Assert.Equal(1, profile.GetCurrentLaserData()!.id);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Every_shipped_document_survives_a_write_and_read_back()
    {
        _ = new HeadlessHost();
        // GetFiles returns a finished array, so overwriting the files inside the loop does not
        // disturb the walk.
        foreach (var file in Directory.GetFiles(Path.Combine(_content, GameContent.TablesFolderName), "*.json"))
        {
            var decoded = JsonUtils.jsonDecode(File.ReadAllText(file));
            var written = JsonUtils.jsonEncode(decoded);
            Assert.NotNull(written);
            // Decoded data is compared, not text, so a difference in spacing between the shipped
            // file and the written one does not count.
            Assert.Equal(JsonShape.Keyed(decoded), JsonShape.Keyed(JsonUtils.jsonDecode(written)));
            File.WriteAllText(file, written);
        }

        // The first load reads the untouched shipped documents and the second the rewritten
        // copies, which proves that the encoder's output also passes the loader's own checks.
        var original = GameTables.LoadShipped();
        var rewritten = GameTables.Load(_content);
        Assert.Equal(Ids(original), Ids(rewritten));
    }

    /// <summary>
    /// Flattens the document fields of all seven tables into one string, so a single assert covers
    /// them. Rows are sorted as text within each table, which makes the comparison blind to record
    /// order. A new table or field has to be added here, or the round trip no longer covers it.
    /// </summary>
    private static string Ids(GameTables t) => string.Join(";",
        string.Join(",", t.LevelConfig.dataList.Select(r => r.id + r.level + r.materialName + r.groundName).Order()),
        string.Join(",", t.Laser.dataList.Select(r => $"{r.id}/{r.unLockType}/{r.cost}/{r.iconName}/{r.gunTemplateName}/{r.lineName}").Order()),
        string.Join(",", t.LaserUnlock.dataList.Select(r => $"{r.id}/{r.cost}").Order()),
        string.Join(",", t.Material.dataList.Select(r => $"{r.id}/{r.unLockType}/{r.iconName}/{r.materialName}").Order()),
        string.Join(",", t.CurrencyFly.dataList.Select(r => $"{r.Name}/{r.GetGoldNumberMin}/{r.GetGoldNumberMax}/{r.DisplayGoldNumber}/{r.SpreadRadiusMin}/{r.SpreadRadiusMax}").Order()),
        string.Join(",", t.CurrencyUnit.dataList.Select(r => $"{r.ID}/{r.MinNumber}/{r.MaxNumber}/{r.Unit}").Order()),
        string.Join(",", t.ModelPoint.dataList.Select(r => $"{r.id}/{r.name}/{r.index}/{r.pointStart}/{r.pointEnd}").Order()));

    /// <summary>
    /// A fragment without braces that leaves out gunTemplate and line, so each case can add them as
    /// missing, null or empty.
    /// </summary>
    private const string Gun1 = """ "id": 1, "type": 0, "cost": 0, "icon": "laser_icon_01" """;

    /// <summary>
    /// Three dollar signs mean that a value needs three braces, so the single and double braces of
    /// the JSON stay literal. Band(51) gives one record with "DisplayGoldNumber": 51.
    /// </summary>
    private static string Band(int count) =>
        $$$"""{"Handful": {"Name": "Handful", "GetGoldNumberMin": 1, "GetGoldNumberMax": 9, "DisplayGoldNumber": {{{count}}}, "SpreadRadiusMin": 60, "SpreadRadiusMax": 120}}""";

    /// <summary>Documents that convert cleanly but would break play: a level the flow can't find, a start-up loop, an invisible gun, a frozen reward.</summary>
    public static TheoryData<string, string, string> PlayBreakingDocuments => new()
    {
        {
            "LevelConfig.json", """{"1": {"id": 1, "level": "Level01"}, "2": {"id": 3, "level": "Level02"}}""",
            "LevelConfig.json: record 2 (id 3): \"id\" is 3; expected an id from 1 to 2, so that the levels run 1 to 2 without a gap"
        },
        {
            "LevelConfig.json", """{"1": {"id": 0, "level": "Level01"}}""",
            "LevelConfig.json: record 1 (id 0): \"id\" is 0; expected an id from 1 to 1, so that the levels run 1 to 1 without a gap"
        },
        {
            "LevelConfig.json", """{"1": {"id": 1, "level": "Level01"}, "2": {"id": -2147483648, "level": "Level02"}}""",
            "LevelConfig.json: record 2 (id -2147483648): \"id\" is -2147483648; expected an id from 1 to 2, so that the levels run 1 to 2 without a gap"
        },
        {
            "LevelConfig.json", """{"1": {"id": 1, "level": "Level01"}, "2": {"id": 2, "level": "Init"}}""",
            "LevelConfig.json: record 2 (id 2): \"level\" is \"Init\", the start-up scene; expected the name of a level scene"
        },
        {
            "LevelConfig.json", """{"1": {"id": 1, "level": "Menu"}}""",
            "LevelConfig.json: record 1 (id 1): \"level\" is \"Menu\", the home scene; expected the name of a level scene"
        },
        {
            "Laser.json", "{\"1\": {" + Gun1 + ", \"line\": \"laser_beam_01\"}}",
            "Laser.json: record 1 (id 1): \"gunTemplate\" is missing or empty; expected the name of the gun's model template"
        },
        {
            "Laser.json", "{\"1\": {" + Gun1 + ", \"gunTemplate\": \"laser_gun_01\", \"line\": null}}",
            "Laser.json: record 1 (id 1): \"line\" is missing or empty; expected the name of the gun's beam template"
        },
        {
            "Laser.json", "{\"1\": {" + Gun1 + ", \"gunTemplate\": \"\", \"line\": \"laser_beam_01\"}}",
            "Laser.json: record 1 (id 1): \"gunTemplate\" is missing or empty; expected the name of the gun's model template"
        },
        {
            "CurrencyFly.json", Band(5000000),
            "CurrencyFly.json: record 1 (Name \"Handful\"): \"DisplayGoldNumber\" is 5000000; expected a whole number from 0 to 50, the pieces one reward flies"
        },
        {
            "CurrencyFly.json", Band(51),
            "CurrencyFly.json: record 1 (Name \"Handful\"): \"DisplayGoldNumber\" is 51; expected a whole number from 0 to 50, the pieces one reward flies"
        },
        {
            "CurrencyFly.json", Band(-1),
            "CurrencyFly.json: record 1 (Name \"Handful\"): \"DisplayGoldNumber\" is -1; expected a whole number from 0 to 50, the pieces one reward flies"
        },
    };

    /// <summary>
    /// Both limits are inclusive. The neighbours -1 and 51 are refused in PlayBreakingDocuments, so
    /// the two tests together fix the range at 0 to 50.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    public void A_fly_band_at_either_end_of_its_piece_count_loads(int count)
    {
        _ = new HeadlessHost();
        File.WriteAllText(Path.Combine(_content, GameContent.TablesFolderName, GameTables.CurrencyFlyFile), Band(count));

        Assert.Equal(count, Assert.Single(GameTables.Load(_content).CurrencyFly.dataList).DisplayGoldNumber);
    }

    [Theory]
    [InlineData("Laser.json", "{\"1\": {\"id\": 1, \"type\": 0, \"cost\": 0},\n \"2\": {\"id\": 2, \"type\": 1, \"cost\": 5.0}}",
        "Laser.json: record 2 (id 2): \"cost\" is 5.0 (a number with a decimal point); expected a whole number written without a decimal point")]
    [InlineData("CurrencyUnit.json", "{\n  \"1\": {\"ID\": 1, \"MinNumber\": 1e5}\n}",
        "CurrencyUnit.json, line 2, column 31: '1e5' is not a number; expected an integer or a number with a decimal point (near \"er\": 1e5}\\n}\")")]
    [InlineData("LevelConfig.json", "{\"1\": {\"id\": 1, \"level\": \"Level01\"",
        "LevelConfig.json: the document is not a JSON object (line 1, column 35, near \"el01\"\")")]
    [InlineData("LevelConfig.json", "{\"1\": {\"id\": 1, \"level\": \"../secret\"}}",
        "LevelConfig.json: record 1 (id 1): \"level\" is \"../secret\"; expected a scene name of letters, digits, '_' or '-'")]
    [InlineData("Material.json", "{\"1\": {\"id\": 1, \"type\": 0}, \"2\": {\"id\": 1, \"type\": 1}}",
        "Material.json: record 2 repeats id 1; expected every id once")]
    [InlineData("CurrencyFly.json", "{}",
        "CurrencyFly.json: the table is empty; expected at least one fly band record")]
    [MemberData(nameof(PlayBreakingDocuments))]
    public void A_bad_document_stops_the_load_with_one_line_naming_the_file_and_place(string file, string text, string message)
    {
        _ = new HeadlessHost();
        File.WriteAllText(Path.Combine(_content, GameContent.TablesFolderName, file), text);

        var error = Assert.Throws<ContentException>(() => GameTables.Load(_content));

        // The expected message begins with the file name, so Path.Combine yields the full path of
        // the document followed by the rest of the message.
        Assert.Equal(Path.Combine(_content, GameContent.TablesFolderName, message), error.Message);
        // The CurrencyUnit case quotes text that spans a line break. The break must be shown as a
        // backslash and an n, or the report would spill over two lines.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_missing_document_stops_the_load()
    {
        _ = new HeadlessHost();
        File.Delete(Path.Combine(_content, GameContent.TablesFolderName, GameTables.ModelPointFile));
        var error = Assert.Throws<ContentException>(() => GameTables.Load(_content));
        // Only the start is compared, which leaves the wording after it free.
        Assert.StartsWith(Path.Combine(_content, GameContent.TablesFolderName, "ModelPoint.json") + ": can't read the table document", error.Message);
    }

    /// <summary>
    /// One case for each kind of asset: a template, a texture and a material. The message joins
    /// file and record with a comma, where errors found while reading a document use a colon.
    /// </summary>
    [Theory]
    [InlineData("laser_gun_03", "Laser.json, record 3 (id 3): \"gunTemplate\" names \"laser_gun_03\"; expected the name of a template the game registers")]
    [InlineData("skin_icon_05", "Material.json, record 5 (id 5): \"icon\" names \"skin_icon_05\"; expected the name of a texture the game registers")]
    [InlineData("ground_grass", "LevelConfig.json, record 2 (id 2): \"ground\" names \"ground_grass\"; expected the name of a material the game registers")]
    public void A_name_no_asset_answers_to_is_a_content_error(string missing, string message)
    {
        _ = new HeadlessHost();
        var tables = GameTables.Load(_content);
        var full = RegistryFor(tables);
        // Holds everything from the full registry except the missing name, so that name is the
        // sole cause of failure. The filter runs over all three groups because a case does not say
        // which kind its name belongs to.
        var assets = new AssetRegistry();
        var (textures, templates, materials) = tables.AssetNames();
        foreach (var name in textures.Where(n => n != missing))
        {
            assets.Register(name, full.Get<Texture>(name)!);
        }

        foreach (var name in templates.Where(n => n != missing))
        {
            assets.Register(name, full.Get<SceneObject>(name)!);
        }

        foreach (var name in materials.Where(n => n != missing))
        {
            assets.Register(name, full.Get<Material>(name)!);
        }

        var error = Assert.Throws<ContentException>(() => tables.ResolveAssets(assets));
        Assert.Equal(Path.Combine(_content, GameContent.TablesFolderName, message), error.Message);
        // Loading and resolving in one call must fail as well, not return tables with an asset
        // left out.
        Assert.Throws<ContentException>(() => GameTables.Load(_content, assets));
    }

    [Fact]
    public void An_icon_registered_as_a_cpu_texture_answers_its_name()
    {
        _ = new HeadlessHost();
        var tables = GameTables.Load(_content);
        var assets = RegistryFor(tables);
        // A separate object from the one RegistryFor made under the same name, so the final
        // Assert.Same can pass only if this one was found.
        var icon = new Texture2D("laser_icon_01", 2, 2);
        var onlyCpu = new AssetRegistry();
        foreach (var name in tables.AssetNames().Textures)
        {
            // Both branches are typed Texture2D, so that is the type inferred for Register, while
            // the table asks for a Texture. The lookup therefore has to accept an asset registered
            // under a derived type.
            onlyCpu.Register(name, name == "laser_icon_01" ? icon : (Texture2D)assets.Get<Texture>(name)!);
        }

        // Templates and materials are needed too, because resolving stops with an error at a name
        // that has no asset.
        foreach (var name in tables.AssetNames().Templates)
        {
            onlyCpu.Register(name, assets.Get<SceneObject>(name)!);
        }

        foreach (var name in tables.AssetNames().Materials)
        {
            onlyCpu.Register(name, assets.Get<Material>(name)!);
        }

        tables.ResolveAssets(onlyCpu);
        Assert.Same(icon, tables.Laser.dataList[0].icon);
    }
}
