using Kerf.Data.Json;

namespace Kerf.Data.Tables;

/// <summary>One price step of buying a random gun with diamonds.</summary>
[Serializable]
[DataFromJson(typeof(LaserUnlockDataList), jsonPath = "tables/LaserUnlock.json", assetPath = "tables/LaserUnlockDataList")]
public sealed class LaserUnlockData
{
    public int id;
    public int cost;
}
