/*
 * Finds model point records by id or by name and converts them from JSON. GameTables loads this
 * table with the others, but ApplyTo does not hand it to the profile; it is exposed as
 * GameTables.ModelPoint.
 */
using System.Globalization;
using Kerf.Platform.Core;

namespace Kerf.Data.Tables;

public sealed class ModelPointDataList : AssetData<ModelPointData>
{
    /// <summary>
    /// Matches the record's id field, not its index field or its place in the list; no match logs
    /// an error and gives null.
    /// </summary>
    public ModelPointData? GetDataById(int id)
    {
        foreach (var data in dataList)
        {
            if (data.id == id)
            {
                return data;
            }
        }

        GameLog.Error("can't find ModelPointData by id " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>
    /// Names must match exactly, case included; the first match in document order wins, and an
    /// unknown name logs an error and gives null.
    /// </summary>
    public ModelPointData? GetDataByName(string name)
    {
        foreach (var data in dataList)
        {
            if (string.Equals(data.name, name, StringComparison.Ordinal))
            {
                return data;
            }
        }

        GameLog.Error("can't find ModelPointData by name " + name);
        return null;
    }

    public override ModelPointData? ConvertData(object? go)
    {
        var record = TableRead.RecordObject(go);
        return new ModelPointData
        {
            id = TableRead.Int(record, "id"),
            name = TableRead.Text(record, "name"),
            index = TableRead.Int(record, "index"),
            pointStart = TableRead.Int(record, "pointStart"),
            pointEnd = TableRead.Int(record, "pointEnd"),
        };
    }
}
