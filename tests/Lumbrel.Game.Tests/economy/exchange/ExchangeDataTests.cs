/*
 * Checks one resource change record, ExchangeData, and the comparer that matches two of them by
 * resource. The first test covers its text, clone and stored JSON; the second runs the comparer
 * over pairs that differ in type, subtype or amount.
 */
using System.Text.Json;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Economy.Exchange;

/// <summary>The one record of a resource change: its text, its copies, its stored form and its comparer by resource.</summary>
public sealed class ExchangeDataTests
{
    [Fact]
    public void A_change_reads_as_text_is_stored_under_short_names_and_copies_apart()
    {
        var coins = new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 250);
        var copy = coins.Clone();
        // Altering the copy and then reading 250 from the first shows that the clone shares no
        // state with it.
        copy.Value = 1;

        Assert.Equal("Type : 1 / SubType : 1 / Value : 250", coins.ExchangeToString());
        Assert.Equal(250, coins.Value);
        Assert.Equal("""{"t":1,"st":1,"v":250}""", JsonSerializer.Serialize(coins, new JsonSerializerOptions { IncludeFields = true }));
    }

    [Theory]
    [InlineData(2, 3, 5, 2, 3, 1, true)]
    [InlineData(2, 3, 5, 2, 4, 5, false)]
    [InlineData(1, 3, 5, 2, 3, 5, false)]
    public void The_type_comparer_sees_the_resource_and_not_the_amount(int type, int subType, int value, int otherType, int otherSubType, int otherValue, bool equal)
    {
        var comparer = new ExchangeDataTypeComparer();
        var one = new ExchangeData(type, subType, value);
        var other = new ExchangeData(otherType, otherSubType, otherValue);

        // Amounts 5 and 1 of resource 2/3 are equal here. Hash codes are compared just for equal
        // pairs, since unequal ones may collide.
        Assert.Equal(equal, comparer.Equals(one, other));
        if (equal)
            Assert.Equal(comparer.GetHashCode(one), comparer.GetHashCode(other));
        Assert.False(comparer.Equals(one, null));
    }
}
