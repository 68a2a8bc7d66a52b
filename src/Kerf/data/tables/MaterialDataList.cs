/*
 * Looks up surface materials by id and converts their JSON records, leaving the icon and material
 * themselves to GameTables.ResolveAssets.
 */
using System.Globalization;
using Kerf.Platform.Core;

namespace Kerf.Data.Tables;

public sealed class MaterialDataList : AssetData<MaterialData>
{
    /// <summary>
    /// DataManager.CurrentMaterial comes here only for ids of 2 or more; an id without a record
    /// logs an error and gives null, which that property passes on as no material.
    /// </summary>
    public MaterialData? GetDataById(int id)
    {
        foreach (var data in dataList)
        {
            if (data.id == id)
            {
                return data;
            }
        }

        GameLog.Error("can't find MaterialData by id " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>
    /// The key "type" fills unLockType, where 0 means owned from the start.
    /// </summary>
    public override MaterialData? ConvertData(object? go)
    {
        var record = TableRead.RecordObject(go);
        return new MaterialData
        {
            id = TableRead.Int(record, "id"),
            unLockType = TableRead.Int(record, "type"),
            iconName = TableRead.AssetName(record, "icon"),
            materialName = TableRead.AssetName(record, "material"),
        };
    }
}
