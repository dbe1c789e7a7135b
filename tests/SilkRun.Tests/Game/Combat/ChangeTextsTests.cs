/*
 * Checks that the text for a stat change carries its sign, is reused when asked for again, and
 * does not pile up in memory.
 */
using SilkRun.Game.Combat;

namespace SilkRun.Tests.Game.Combat;

public class ChangeTextsTests
{
    [Theory]
    [InlineData(12, "火力射速", "+12火力射速")]
    [InlineData(0, "火力", "+0火力")]
    [InlineData(-3, "火力", "-3火力")]
    public void A_change_reads_with_its_sign_and_is_made_once(int amount, string words, string expected)
    {
        var first = ChangeTexts.Of(amount, words);
        Assert.Equal(expected, first);
        Assert.Same(first, ChangeTexts.Of(amount, words));
    }

    [Fact]
    public void A_long_session_of_ever_new_amounts_keeps_the_cache_bounded()
    {
        // Runs through three times as many different amounts as may be kept, so the texts must
        // stay right while old ones are dropped.
        for (int amount = 1_000_000; amount < 1_000_000 + 3 * ChangeTexts.MostKept; amount++)
            Assert.Equal("+" + amount + "射程", ChangeTexts.Of(amount, "射程"));
        Assert.InRange(ChangeTexts.Kept, 1, ChangeTexts.MostKept);
    }
}
