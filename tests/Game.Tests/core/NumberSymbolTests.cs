/*
 * Pins the text GameManager.NumberSymbol gives for gold: plain digits below 1000, then two
 * decimals and a suffix that changes with each factor of 1000. The decimals are cut, not rounded,
 * so 12345 gives 12.34K and 1999999 gives 1.99M.
 */
using Headcount.Game;

namespace Headcount.Game.Tests.Core;

public sealed class NumberSymbolTests
{
    [Theory]
    [InlineData(0ul, "0")]
    [InlineData(100ul, "100")]
    [InlineData(999ul, "999")]
    [InlineData(1000ul, "1.00K")]
    [InlineData(1234ul, "1.23K")]
    [InlineData(12345ul, "12.34K")]
    [InlineData(100000ul, "100.00K")]
    [InlineData(123456ul, "123.45K")]
    [InlineData(1234567ul, "1.23M")]
    [InlineData(1999999ul, "1.99M")]
    [InlineData(1000000000ul, "1.00G")]
    [InlineData(999999999999999999ul, "999.99P")]
    // Beyond 18 digits the suffixes go on with E rather than running off the end.
    [InlineData(1000000000000000000ul, "1.00E")]
    [InlineData(ulong.MaxValue, "18.44E")]
    public void GoldText(ulong gold, string expected)
    {
        Assert.Equal(expected, GameManager.NumberSymbol(gold));
    }
}
