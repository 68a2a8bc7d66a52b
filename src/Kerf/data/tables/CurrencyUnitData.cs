using Kerf.Data.Json;

namespace Kerf.Data.Tables;

/// <summary>One unit suffix for large amounts, covering decimal exponents from MinNumber up to but excluding MaxNumber.</summary>
[Serializable]
[DataFromJson(typeof(CurrencyUnitDataList), jsonPath = "tables/CurrencyUnit.json", assetPath = "tables/CurrencyUnitDataList")]
public sealed class CurrencyUnitData
{
    public int ID;
    public int MinNumber;
    public int MaxNumber;
    public string Unit = string.Empty;
}
