/*
 * Maps a decimal exponent to its unit suffix row. ParseRawManual fills the rows through
 * ConvertData in document order, and the lookup scans them in that order.
 */
using System.Globalization;
using Kerf.Platform.Core;

namespace Kerf.Data.Tables;

public sealed class CurrencyUnitDataList : AssetData<CurrencyUnitData>
{
    /// <summary>The first row whose exponent range holds the unit: MinNumber included, MaxNumber excluded.</summary>
    public CurrencyUnitData? GetDataByUniy(int unit)
    {
        foreach (var data in dataList)
        {
            // The excluded upper end lets neighbouring rows share a bound: with rows 3 to 6 and 6
            // to 9, unit 6 skips the first and takes the second.
            if (data.MinNumber <= unit && unit < data.MaxNumber)
            {
                return data;
            }
        }

        // An exponent that no row covers has no fallback row; the caller gets null and must handle
        // it.
        GameLog.Error("can't find CurrencyUnitData by unit " + unit.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public override CurrencyUnitData? ConvertData(object? go)
    {
        var record = TableRead.RecordObject(go);
        return new CurrencyUnitData
        {
            ID = TableRead.Int(record, "ID"),
            MinNumber = TableRead.Int(record, "MinNumber"),
            MaxNumber = TableRead.Int(record, "MaxNumber"),
            Unit = TableRead.Text(record, "Unit"),
        };
    }
}
