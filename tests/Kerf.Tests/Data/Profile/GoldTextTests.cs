/*
 * Pins how DataManager.GetShowGoldText writes an amount given as a base and a power of ten.
 * Amounts that fit the length are written as whole numbers, and larger ones are scaled by a row of
 * the currency unit table and given its suffix. The later tests take away the row, the table or
 * the suffix and expect the base back unchanged.
 */
namespace Kerf.Tests.Data.Profile;

[Collection("Game")]
public sealed class GoldTextTests
{
    /// <summary>
    /// The amount is the base times ten to the power: 12 and 4 give 120000. Length 4 allows up to
    /// 99999 in full, with fractions cut, not rounded. At 100000 the exponent 5 falls in the K row,
    /// which divides by 10^3 and rounds to two decimals: 123456 becomes 123.46K.
    /// </summary>
    [Theory]
    [InlineData("0", 0, "0")]
    [InlineData("7", 0, "7")]
    [InlineData("9999", 0, "9999")]
    [InlineData("99999", 0, "99999")]
    [InlineData("100000", 0, "100.00K")]
    [InlineData("123456", 0, "123.46K")]
    [InlineData("999994", 0, "999.99K")]
    [InlineData("1000000", 0, "1.00M")]
    [InlineData("1234567", 0, "1.23M")]
    [InlineData("98765432", 0, "98.77M")]
    [InlineData("12345678901", 0, "12.35B")]
    [InlineData("1.5", 0, "1")]
    [InlineData("99.99", 0, "99")]
    [InlineData("5", 2, "500")]
    [InlineData("5", 6, "5.00M")]
    [InlineData("12", 4, "120.00K")]
    public void Amounts_up_to_the_length_are_written_in_full_and_larger_ones_with_a_unit(string goldBase, int power, string expected)
    {
        var f = new ProfileFixture();
        Assert.Equal(expected, f.Profile.GetShowGoldText(decimal.Parse(goldBase, System.Globalization.CultureInfo.InvariantCulture), power, 4));
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void Without_a_unit_row_the_amount_is_written_as_given_and_the_lookup_logs()
    {
        var f = new ProfileFixture();
        f.Profile.currencyUnitDataList!.dataList.RemoveAt(0);
        Assert.Equal("123456", f.Profile.GetShowGoldText(123456, 0, 4));
        // Only the base comes back: 5 with power 5 gives "5", not 500000.
        Assert.Equal("5", f.Profile.GetShowGoldText(5, 5, 4));
        Assert.Equal(new[] { "can't find CurrencyUnitData by unit 5", "can't find CurrencyUnitData by unit 5" }, f.Log.Errors);
    }

    [Fact]
    public void Without_a_unit_table_the_amount_is_written_as_given_silently()
    {
        var f = new ProfileFixture();
        f.Profile.currencyUnitDataList = null;
        Assert.Null(f.Profile.GetCurrencyUnitDataByUnit(5));
        Assert.Equal("123456", f.Profile.GetShowGoldText(123456, 0, 4));
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void A_row_with_an_empty_suffix_writes_the_amount_as_given()
    {
        var f = new ProfileFixture();
        f.Profile.currencyUnitDataList!.dataList[0].Unit = string.Empty;
        Assert.Equal("123456", f.Profile.GetShowGoldText(123456, 0, 4));
    }
}
