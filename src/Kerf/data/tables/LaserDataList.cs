/*
 * Looks up laser guns by id and converts their JSON records. Conversion stores asset names only;
 * GameTables.ResolveAssets later sets the icon, gun template and line from them.
 */
using System.Globalization;
using Kerf.Platform.Core;

namespace Kerf.Data.Tables;

public sealed class LaserDataList : AssetData<LaserData>
{
    /// <summary>
    /// Returns the first record with the id; an unknown id logs an error and gives null.
    /// </summary>
    public LaserData? GetDataById(int id)
    {
        foreach (var data in dataList)
        {
            if (data.id == id)
            {
                return data;
            }
        }

        GameLog.Error("can't find LaserData by id " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>
    /// Replaces the base fill by field name because the keys differ from the fields: "type" goes to
    /// unLockType, and "icon" holds a name that belongs in iconName, not in the Texture field.
    /// </summary>
    public override LaserData? ConvertData(object? go)
    {
        var record = TableRead.RecordObject(go);
        return new LaserData
        {
            id = TableRead.Int(record, "id"),
            unLockType = TableRead.Int(record, "type"),
            cost = TableRead.Int(record, "cost"),
            iconName = TableRead.AssetName(record, "icon"),
            gunTemplateName = TableRead.AssetName(record, "gunTemplate"),
            lineName = TableRead.AssetName(record, "line"),
        };
    }
}
