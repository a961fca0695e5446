/*
 * Checks the arithmetic, formatting, comparison and storage of BigNumber, which keeps a value as
 * Number times 1000 to the power of Units. The same value can therefore have several forms: a
 * million may be 1 at units 2, 1000 at units 1 or 1,000,000 at units 0. Tests build a chosen form
 * with SetNumber and compare results through Parts, which exposes both halves. The fixture loads
 * the tables first because the suffixes come from the units table.
 */
using Cadence.Data;
using Cadence.Game.Tests.Fixtures;
using Cadence.Util;

namespace Cadence.Game.Tests.Util;

/// <summary>Big numbers with the shipped units (K, M, B, T, aa ... az).</summary>
public class BigNumberTests : IDisposable
{
    private readonly GameFixture _game = new();

    public BigNumberTests() => _game.LoadTables();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Rounds to six decimals so that binary floating-point noise from scaling by 1000 does not
    /// break an exact tuple comparison.
    /// </summary>
    private static (double, int) Parts(BigNumber n) => (System.Math.Round(n.Number, 6), n.Units);

    [Fact]
    public void A_large_value_balances_into_thousands_and_formats_with_its_unit()
    {
        // The value exceeds 1,000,000, so it is divided by 1000 once and rests at 1234.567 with
        // units 1. ToRoundString and ToSimpleString go one unit further for display and show
        // millions.
        var n = new BigNumber(1_234_567);
        Assert.Equal((1234.567, 1), Parts(n));
        Assert.Equal("1,235K", n.ToString());
        Assert.Equal("1.23M", new BigNumber(1_234_567).ToRoundString());
        Assert.Equal("1M", new BigNumber(1_234_567).ToSimpleString());
        Assert.Equal("1,235K", new BigNumber(1_234_567).To3LengthString());
    }

    [Fact]
    public void The_balance_bound_is_exclusive()
    {
        // A mantissa of exactly 1,000,000 is left alone; scaling starts above it.
        Assert.Equal((1_000_000d, 0), Parts(new BigNumber(1_000_000)));
        Assert.Equal("1,000,000", new BigNumber(1_000_000).ToString());
    }

    /// <summary>
    /// Two decimals are kept below ten, one below a hundred and none from there on. 42.25 becomes
    /// 42.3, so a midpoint rounds up.
    /// </summary>
    [Theory]
    [InlineData(5.0, 0, "5.00")]
    [InlineData(42.25, 0, "42.3")]
    [InlineData(999, 0, "999")]
    [InlineData(7.5, 2, "7.50M")]
    [InlineData(120, 3, "120B")]
    public void To3LengthString_keeps_about_three_digits(double mantissa, int units, string expected) =>
        Assert.Equal(expected, new BigNumber(0d).SetNumber(mantissa, units).To3LengthString());

    [Fact]
    public void A_unit_count_outside_the_units_table_formats_without_a_suffix()
    {
        // The row count is itself the first unit count without a suffix; one less still prints its
        // unit.
        int rows = RefUnits.cacheMap.Count;
        Assert.Equal("5.00", new BigNumber(0d).SetNumber(5, rows).To3LengthString());
        Assert.Equal("5.00ay", new BigNumber(0d).SetNumber(5, rows - 1).To3LengthString());
    }

    [Fact]
    public void Adding_lines_up_the_units_of_both_numbers()
    {
        var big = new BigNumber(0d).SetNumber(2, 2);
        var small = new BigNumber(500_000);

        // 500,000 is 0.5 at units 2, so the sum is 2.5 there in either order. The operator leaves
        // its operands unchanged, as the check on big shows.
        Assert.Equal((2.5, 2), Parts(big + small));
        Assert.Equal((2.5, 2), Parts(small + big));
        Assert.Equal((2d, 2), Parts(big));
        Assert.Equal((3d, 2), Parts(new BigNumber(0d).SetNumber(2, 2).Add(1_000_000)));
        Assert.Equal((1500d, 1), Parts(new BigNumber(0d).SetNumber(1000, 1).Add(new BigNumber(500_000))));
    }

    [Fact]
    public void Subtracting_more_units_is_refused_and_going_below_zero_gives_zero()
    {
        var n = new BigNumber(5000);
        // The refusal goes by the unit counts, 2 against 0, and n keeps its value.
        n.Minus(new BigNumber(0d).SetNumber(1, 2));
        Assert.Equal((5000d, 0), Parts(n));
        Assert.Equal(new[] { "BigNumber Minus Error!!!!!!" }, _game.Errors);

        Assert.Equal((0d, 0), Parts(new BigNumber(0d).SetNumber(3, 1) - new BigNumber(4000)));
        // The result moves to the smaller unit: 2 at units 1 is 2000 at units 0, less 500 gives
        // 1500.
        Assert.Equal((1500d, 0), Parts(new BigNumber(0d).SetNumber(2, 1) - new BigNumber(500)));
    }

    [Fact]
    public void Powers_multiply_by_the_value_before_the_call()
    {
        var ten = new BigNumber(10);
        BigNumber one = ten.Power(0);
        Assert.Equal((1d, 0), Parts(one));
        Assert.Equal((10d, 0), Parts(ten));

        // Power changes the number and returns it, except for exponent 0, which gave a separate
        // number above. Multiplying by the running value instead of the starting 10 would give
        // 10,000 rather than 1000.
        Assert.Same(ten, ten.Power(3));
        Assert.Equal((1000d, 0), Parts(ten));
        Assert.Equal((1_000_000d, 1), Parts(new BigNumber(1000).Power(3)));
    }

    /// <summary>
    /// A root halves the unit count, which an odd count does not allow directly. 4e12 is held as
    /// 4000 at units 3, equal to 4,000,000 at units 2, whose root is 2000 at units 1.
    /// </summary>
    [Theory]
    [InlineData(4_000_000d, 2000d, 0)]
    [InlineData(4e12, 2000d, 1)]
    [InlineData(81d, 9d, 0)]
    [InlineData(9e18, 3000d, 2)]
    public void Square_roots_keep_the_units_in_step(double value, double mantissa, int units) =>
        Assert.Equal((mantissa, units), Parts(new BigNumber(value).Sqrt()));

    /// <summary>
    /// A zero divisor yields 1, and a ratio above 1 is cut to 1, so 50 / 10 gives 1 as well.
    /// </summary>
    [Theory]
    [InlineData(5d, 0d, 1d)]
    [InlineData(5d, 10d, 0.5)]
    [InlineData(50d, 10d, 1d)]
    [InlineData(2e6, 8e9, 0.00025)]
    [InlineData(8e9, 2e6, 1d)]
    public void Divide01_gives_the_ratio_clamped_to_0_to_1(double a, double b, double expected) =>
        Assert.Equal(expected, new BigNumber(a) / new BigNumber(b), 10);

    [Fact]
    public void Dividing_by_a_float_gives_the_value_divided_and_by_zero_does_not_hang()
    {
        Assert.Equal((2500d, 1), Parts(new BigNumber(5_000_000) / 2f));
        // Infinity divided by 1000 stays infinite, so a balancing loop that waits for it to drop
        // below the bound would never end.
        Assert.True(double.IsPositiveInfinity((new BigNumber(5) / 0f).Number));
    }

    [Fact]
    public void Comparisons_compare_values_whatever_form_each_is_kept_in()
    {
        var million = new BigNumber(0d).SetNumber(1, 2);
        var grand = new BigNumber(999_999);

        Assert.True(million > grand);
        Assert.True(grand < million);
        Assert.True(million >= new BigNumber(1_000_000));
        Assert.False(million > new BigNumber(1_000_000));
        Assert.False(new BigNumber(1_000_000) < million);
        Assert.True(new BigNumber(1_000_000) <= million);
        Assert.True(new BigNumber(0d).SetNumber(5e8) < new BigNumber(0d).SetNumber(1e9));
        // Equals ignores the fraction, so 12.9 matches 12.1, while ExactEquals tells them apart.
        Assert.True(new BigNumber(12.9).Equals(new BigNumber(12.1)));
        Assert.True(new BigNumber(1_000_000).ExactEquals(new BigNumber(0d).SetNumber(1000, 1)));
        Assert.False(new BigNumber(12.9).ExactEquals(new BigNumber(12.1)));
        // Despite its name IsBiggerThan accepts equal values; IsBiggerAndNotEquals is the strict
        // test.
        Assert.True(new BigNumber(3).IsBiggerThan(new BigNumber(3)));
        Assert.False(new BigNumber(3).IsBiggerAndNotEquals(new BigNumber(3)));
    }

    [Fact]
    public void A_stored_number_writes_every_change_and_reads_back_under_its_name()
    {
        var coins = new BigNumber("coins", 50);
        // Constructing a named number writes nothing; the default 50 lives in memory until the
        // first change.
        Assert.False(LocalSave.HasKey(BigNumber.NUMBER_KEY + "coins"));
        Assert.Equal((50d, 0), Parts(coins));

        coins.Add(2_000_000);

        // 50 plus 2,000,000 is 2,000,050, balanced to 2000.05 at units 1. Mantissa and units are
        // saved under separate keys.
        Assert.Equal("2000.05", LocalSave.GetString("NUMBER_KEYcoins", ""));
        Assert.Equal(1, LocalSave.GetInt("UNITS_KEYcoins", 0));
        Assert.Equal((2000.05, 1), Parts(new BigNumber("coins", 50)));

        // The copy takes the value but not the storage name, so changing it leaves the saved
        // number alone.
        var copy = new BigNumber(coins);
        copy.Add(1);
        Assert.Equal((2000.05, 1), Parts(new BigNumber("coins", 50)));
    }
}
