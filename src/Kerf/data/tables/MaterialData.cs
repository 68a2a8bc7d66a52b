using Kerf.Data.Json;
using Kerf.Platform.Render;

namespace Kerf.Data.Tables;

/// <summary>One surface material (skin) for the models; an id below 2 stands for the level's own material.</summary>
[Serializable]
[DataFromJson(typeof(MaterialDataList), jsonPath = "tables/Material.json", assetPath = "tables/MaterialDataList")]
public sealed class MaterialData
{
    public int id;

    /// <summary>0: owned from the start; any other value: must be won.</summary>
    public int unLockType;
    public Texture? icon;
    public Material? material;

    public string iconName = string.Empty;
    public string materialName = string.Empty;
}
