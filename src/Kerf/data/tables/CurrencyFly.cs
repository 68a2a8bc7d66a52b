using Kerf.Data.Json;

namespace Kerf.Data.Tables;

/// <summary>One band of the flying-reward effect: the reward amounts it covers and how the burst looks.</summary>
[Serializable]
[DataFromJson(typeof(CurrencyFlyList), jsonPath = "tables/CurrencyFly.json", assetPath = "tables/CurrencyFlyList")]
public sealed class CurrencyFly
{
    public string Name = string.Empty;
    public int GetGoldNumberMin;
    public int GetGoldNumberMax;
    public int DisplayGoldNumber;
    public int SpreadRadiusMin;
    public int SpreadRadiusMax;
}
