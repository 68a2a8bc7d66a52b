using Kerf.Data.Json;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Data.Tables;

/// <summary>One laser gun: identity, how it is obtained, and its icon, model and beam.</summary>
[Serializable]
[DataFromJson(typeof(LaserDataList), jsonPath = "tables/Laser.json", assetPath = "tables/LaserDataList")]
public sealed class LaserData
{
    public int id;

    /// <summary>0: owned from the start; any other value: must be won.</summary>
    public int unLockType;
    public int cost;
    public Texture? icon;
    public SceneObject? gunTemplate;
    public SceneObject? line;

    public string iconName = string.Empty;
    public string gunTemplateName = string.Empty;
    public string lineName = string.Empty;
}
