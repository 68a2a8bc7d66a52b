/*
 * Carries one record of the model point table, built by ModelPointDataList.ConvertData and found
 * by id or name.
 */
using Kerf.Data.Json;

namespace Kerf.Data.Tables;

[Serializable]
[DataFromJson(typeof(ModelPointDataList), jsonPath = "tables/ModelPoint.json", assetPath = "tables/ModelPointDataList")]
public sealed class ModelPointData
{
    public int id;
    public string name = string.Empty;
    public int index;
    public int pointStart;
    public int pointEnd;
}
