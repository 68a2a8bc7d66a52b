/*
 * Holds the reward-amount bands of the flying-reward effect and picks one by name or by amount.
 * ParseRawManual in the base class fills the list through ConvertData, in document order. Both
 * lookups scan from the front, so that order decides which of two matching bands wins.
 */
using Kerf.Platform.Core;

namespace Kerf.Data.Tables;

public sealed class CurrencyFlyList : AssetData<CurrencyFly>
{
    /// <summary>
    /// The match is exact and case-sensitive; an unknown name logs an error and gives null, which
    /// the caller must handle.
    /// </summary>
    public CurrencyFly? GetDataById(string id)
    {
        foreach (var data in dataList)
        {
            if (string.Equals(data.Name, id, StringComparison.Ordinal))
            {
                return data;
            }
        }

        GameLog.Error("can't find CurrencyFly by id " + id);
        return null;
    }

    /// <summary>The first band whose amounts include the count, both ends included; the last band when none does (null only for an empty table).</summary>
    public CurrencyFly? GetDataByCurrencyCount(decimal count)
    {
        foreach (var data in dataList)
        {
            // With bands 1 to 10 and 11 to 20, a count of 10 takes the first, while 10.5 fits
            // neither and falls through to the last band.
            if (data.GetGoldNumberMin <= count && count <= data.GetGoldNumberMax)
            {
                return data;
            }
        }

        // An amount outside the bands is not logged, unlike an unknown name. Keep the band meant
        // for the largest amounts last in the document, since it also serves as the fallback.
        return dataList.Count > 0 ? dataList[^1] : null;
    }

    public override CurrencyFly? ConvertData(object? go)
    {
        var record = TableRead.RecordObject(go);
        return new CurrencyFly
        {
            Name = TableRead.Text(record, "Name"),
            GetGoldNumberMin = TableRead.Int(record, "GetGoldNumberMin"),
            GetGoldNumberMax = TableRead.Int(record, "GetGoldNumberMax"),
            DisplayGoldNumber = TableRead.Int(record, "DisplayGoldNumber"),
            SpreadRadiusMin = TableRead.Int(record, "SpreadRadiusMin"),
            SpreadRadiusMax = TableRead.Int(record, "SpreadRadiusMax"),
        };
    }
}
