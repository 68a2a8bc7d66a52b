/*
 * Holds the price steps for buying a gun, found by the id in each record rather than by position
 * in the list.
 */
using System.Globalization;
using Kerf.Platform.Core;

namespace Kerf.Data.Tables;

public sealed class LaserUnlockDataList : AssetData<LaserUnlockData>
{
    /// <summary>
    /// An id with no record, such as a step past the last one, logs an error and gives null, so
    /// check the result before reading cost.
    /// </summary>
    public LaserUnlockData? GetDataById(int id)
    {
        foreach (var data in dataList)
        {
            if (data.id == id)
            {
                return data;
            }
        }

        GameLog.Error("can't find LaserUnlockData by id " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public override LaserUnlockData? ConvertData(object? go)
    {
        var record = TableRead.RecordObject(go);
        return new LaserUnlockData
        {
            id = TableRead.Int(record, "id"),
            cost = TableRead.Int(record, "cost"),
        };
    }
}
