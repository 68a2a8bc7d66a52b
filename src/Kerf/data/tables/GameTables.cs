using Kerf.Data.Json;
using Kerf.Data.Profile;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Data.Tables;

/// <summary>
/// The seven shipped tables, loaded together from "content/tables" so that play never sees a
/// half-loaded set: any bad document, record or asset name stops the load with one
/// <see cref="ContentException"/> line naming the file, the place and what was expected.
/// </summary>
public sealed class GameTables
{
    public const string LevelConfigFile = "LevelConfig.json";
    public const string LaserFile = "Laser.json";
    public const string LaserUnlockFile = "LaserUnlock.json";
    public const string MaterialFile = "Material.json";
    public const string CurrencyFlyFile = "CurrencyFly.json";
    public const string CurrencyUnitFile = "CurrencyUnit.json";
    public const string ModelPointFile = "ModelPoint.json";

    private GameTables(string tablesDirectory)
    {
        TablesDirectory = tablesDirectory;
    }

    public string TablesDirectory { get; }

    public LevelConfigDataList LevelConfig { get; } = new();

    public LaserDataList Laser { get; } = new();

    public LaserUnlockDataList LaserUnlock { get; } = new();

    public MaterialDataList Material { get; } = new();

    public CurrencyFlyList CurrencyFly { get; } = new();

    public CurrencyUnitDataList CurrencyUnit { get; } = new();

    public ModelPointDataList ModelPoint { get; } = new();

    /// <summary>
    /// Reads every table document under <paramref name="contentDirectory"/>/tables. With a registry,
    /// the asset names are resolved at once (<see cref="ResolveAssets"/>); without one they are
    /// kept as names until the game's assets exist.
    /// </summary>
    public static GameTables Load(string contentDirectory, AssetRegistry? assets = null)
    {
        var tables = new GameTables(Path.Combine(contentDirectory, GameContent.TablesFolderName));
        tables.Fill(LevelConfigFile, tables.LevelConfig.ParseRawManual);
        tables.Fill(LaserFile, tables.Laser.ParseRawManual);
        tables.Fill(LaserUnlockFile, tables.LaserUnlock.ParseRawManual);
        tables.Fill(MaterialFile, tables.Material.ParseRawManual);
        tables.Fill(CurrencyFlyFile, tables.CurrencyFly.ParseRawManual);
        tables.Fill(CurrencyUnitFile, tables.CurrencyUnit.ParseRawManual);
        tables.Fill(ModelPointFile, tables.ModelPoint.ParseRawManual);
        TableChecks.Check(tables);
        if (assets != null)
        {
            tables.ResolveAssets(assets);
        }

        return tables;
    }

    /// <summary>The shipped tables next to the program.</summary>
    public static GameTables LoadShipped(AssetRegistry? assets = null) => Load(GameContent.DefaultDirectory, assets);

    /// <summary>
    /// Points every record's asset fields at the registered assets their names give: icons as
    /// textures, gun models and beams as templates, surfaces as materials. An empty name means
    /// no asset; a name nothing is registered under is a content error.
    /// </summary>
    public void ResolveAssets(AssetRegistry assets)
    {
        for (var i = 0; i < LevelConfig.dataList.Count; i++)
        {
            var r = LevelConfig.dataList[i];
            var place = Place(LevelConfigFile, i, r.id);
            r.material = Resolve<Material>(assets, r.materialName, place, "material", "a material");
            r.ground = Resolve<Material>(assets, r.groundName, place, "ground", "a material");
        }

        for (var i = 0; i < Laser.dataList.Count; i++)
        {
            var r = Laser.dataList[i];
            var place = Place(LaserFile, i, r.id);
            r.icon = ResolveTexture(assets, r.iconName, place, "icon");
            r.gunTemplate = Resolve<SceneObject>(assets, r.gunTemplateName, place, "gunTemplate", "a template");
            r.line = Resolve<SceneObject>(assets, r.lineName, place, "line", "a template");
        }

        for (var i = 0; i < Material.dataList.Count; i++)
        {
            var r = Material.dataList[i];
            var place = Place(MaterialFile, i, r.id);
            r.icon = ResolveTexture(assets, r.iconName, place, "icon");
            r.material = Resolve<Material>(assets, r.materialName, place, "material", "a material");
        }
    }

    /// <summary>Every asset name the tables use, by the kind of asset it must name.</summary>
    public (IReadOnlySet<string> Textures, IReadOnlySet<string> Templates, IReadOnlySet<string> Materials) AssetNames()
    {
        var textures = new SortedSet<string>(StringComparer.Ordinal);
        var templates = new SortedSet<string>(StringComparer.Ordinal);
        var materials = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var r in LevelConfig.dataList)
        {
            AddName(materials, r.materialName);
            AddName(materials, r.groundName);
        }

        foreach (var r in Laser.dataList)
        {
            AddName(textures, r.iconName);
            AddName(templates, r.gunTemplateName);
            AddName(templates, r.lineName);
        }

        foreach (var r in Material.dataList)
        {
            AddName(textures, r.iconName);
            AddName(materials, r.materialName);
        }

        return (textures, templates, materials);
    }

    /// <summary>Hands the six tables that play reads to the profile.</summary>
    public void ApplyTo(DataManager profile)
    {
        profile.levelConfigDataList = LevelConfig;
        profile.laserDataList = Laser;
        profile.materialDataList = Material;
        profile.currencyUnitDataList = CurrencyUnit;
        profile.currencyFlyList = CurrencyFly;
        profile.laserUnlockDataList = LaserUnlock;
    }

    internal string PathOf(string file) => Path.Combine(TablesDirectory, file);

    private void Fill(string file, Action<string> parse)
    {
        var path = PathOf(file);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: can't read the table document: {e.Message}", e);
        }

        try
        {
            parse(text);
        }
        catch (JsonNumberFormatException e)
        {
            var (line, column) = JsonUtils.LineAndColumn(text, e.Index);
            throw new ContentException(
                $"{path}, line {line}, column {column}: '{e.NumberText}' is not a number; expected an integer or a number with a decimal point (near \"{JsonUtils.OneLine(JsonUtils.getLastErrorSnippet())}\")", e);
        }
        catch (ContentException e)
        {
            throw new ContentException($"{path}: {e.Message}", e);
        }
    }

    private string Place(string file, int index, int id) => $"{PathOf(file)}, record {index + 1} (id {id})";

    private static T? Resolve<T>(AssetRegistry assets, string name, string place, string key, string kind) where T : class
    {
        if (name.Length == 0)
        {
            return null;
        }

        return assets.TryGet<T>(name, out var asset)
            ? asset
            : throw new ContentException($"{place}: \"{key}\" names \"{JsonUtils.OneLine(name)}\"; expected the name of {kind} the game registers");
    }

    // Icons may be registered as plain textures or as CPU textures; either answers an icon name.
    private static Texture? ResolveTexture(AssetRegistry assets, string name, string place, string key)
    {
        if (name.Length == 0)
        {
            return null;
        }

        if (assets.TryGet<Texture>(name, out var texture))
        {
            return texture;
        }

        return assets.TryGet<Texture2D>(name, out var cpuTexture)
            ? cpuTexture
            : throw new ContentException($"{place}: \"{key}\" names \"{JsonUtils.OneLine(name)}\"; expected the name of a texture the game registers");
    }

    private static void AddName(SortedSet<string> names, string name)
    {
        if (name.Length > 0)
        {
            names.Add(name);
        }
    }
}
