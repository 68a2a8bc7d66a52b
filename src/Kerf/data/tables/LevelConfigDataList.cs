/*
 * Finds level records by number or by level text and converts them from JSON. After conversion the
 * material and ground fields are still null; GameTables.ResolveAssets fills them from the names
 * kept here.
 */
using System.Globalization;
using Kerf.Platform.Core;

namespace Kerf.Data.Tables;

public sealed class LevelConfigDataList : AssetData<LevelConfigData>
{
    /// <summary>
    /// Compares the record's own id, so gaps or reordering in the document do no harm; an unknown
    /// id logs an error and gives null.
    /// </summary>
    public LevelConfigData? GetDataById(int id)
    {
        foreach (var data in dataList)
        {
            if (data.id == id)
            {
                return data;
            }
        }

        GameLog.Error("can't find LevelConfigData by id " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>
    /// The comparison is ordinal, so case matters, and if several records share a level text the
    /// first in document order is returned.
    /// </summary>
    public LevelConfigData? GetDataByLevel(string level)
    {
        foreach (var data in dataList)
        {
            if (string.Equals(data.level, level, StringComparison.Ordinal))
            {
                return data;
            }
        }

        GameLog.Error("can't find LevelConfigData by Level ");
        return null;
    }

    /// <summary>
    /// The keys "material" and "ground" hold asset names, so they go to the name fields.
    /// </summary>
    public override LevelConfigData? ConvertData(object? go)
    {
        var record = TableRead.RecordObject(go);
        return new LevelConfigData
        {
            id = TableRead.Int(record, "id"),
            level = TableRead.Text(record, "level"),
            materialName = TableRead.AssetName(record, "material"),
            groundName = TableRead.AssetName(record, "ground"),
        };
    }
}
