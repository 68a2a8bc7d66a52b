using Kerf.Data.Json;
using Kerf.Platform.Render;

namespace Kerf.Data.Tables;

/// <summary>One level: its number, its scene and the surface materials of its model and ground.</summary>
[Serializable]
[DataFromJson(typeof(LevelConfigDataList), jsonPath = "tables/LevelConfig.json", assetPath = "tables/LevelConfigDataList")]
public sealed class LevelConfigData
{
    public int id;
    public string level = string.Empty;
    public Material? material;
    public Material? ground;

    /// <summary>The asset name the document gives for <see cref="material"/>.</summary>
    public string materialName = string.Empty;

    /// <summary>The asset name the document gives for <see cref="ground"/>.</summary>
    public string groundName = string.Empty;
}
