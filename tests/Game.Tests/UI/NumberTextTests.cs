/*
 * Checks that NumberText gives the right digits on both sides of its Kept limit, and that it
 * reuses the string of a kept number.
 */
using Cadence.UI.Framework;

namespace Cadence.Game.Tests.UI;

public class NumberTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9, "9")]
    [InlineData(514, "514")]
    [InlineData(NumberText.Kept - 1, "1023")]
    [InlineData(NumberText.Kept, "1024")]
    [InlineData(-12, "-12")]
    [InlineData(int.MaxValue, "2147483647")]
    public void A_number_reads_as_its_digits_whether_kept_or_not(int number, string text)
    {
        Assert.Equal(text, NumberText.Of(number));
        // The repeated call covers a number that is already kept.
        Assert.Equal(text, NumberText.Of(number));
    }

    [Fact]
    public void A_kept_number_is_made_once()
    {
        Assert.Same(NumberText.Of(321), NumberText.Of(321));
        // 1025 lies above the limit of 1024, so two calls give two strings.
        Assert.NotSame(NumberText.Of(NumberText.Kept + 1), NumberText.Of(NumberText.Kept + 1));
    }
}
