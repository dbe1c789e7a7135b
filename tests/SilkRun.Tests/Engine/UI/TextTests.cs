/*
 * Checks what a text label promises to whatever draws it: setting the same string or number again
 * leaves Version alone, and a number can be read as characters without allocating. Each test that
 * needs a scene builds its own UIFixture, puts one Text on a fresh element and compares Version,
 * Characters and Value around each change. The caller supplies the digit buffer, and
 * Text.NumberCharacters must be long enough for the longest number, which takes eleven characters.
 */
using SilkRun.Engine.UI;

namespace SilkRun.Tests.Engine.UI;

[Collection(AllocationCollection.Name)]
public class TextTests
{
    [Fact]
    public void Version_changes_only_when_the_shown_string_changes()
    {
        var ui = new UIFixture();
        var label = ui.AddElement("label", null, default, new(400, 100)).GameObject.AddComponent<Text>();
        int start = label.Version;

        label.Value = "关卡1";
        int afterSet = label.Version;
        label.Value = "关卡" + 1; // equal string, different instance
        Assert.Equal(afterSet, label.Version);
        Assert.NotEqual(start, afterSet);

        label.SetNumber(120);
        int afterNumber = label.Version;
        label.SetNumber(120);
        Assert.Equal(afterNumber, label.Version);
        Assert.Equal("120", label.Value);

        label.Value = "x";
        label.SetNumber(120); // the label no longer shows 120, so it must be written again
        Assert.Equal("120", label.Value);
        Assert.NotEqual(afterNumber, label.Version);
    }

    [Fact]
    public void A_counter_shows_its_digits_to_the_renderer_without_making_strings()
    {
        var ui = new UIFixture();
        var label = ui.AddElement("counter", null, default, new(400, 100)).GameObject.AddComponent<Text>();
        var digits = new char[Text.NumberCharacters];
        label.SetNumber(5);
        Assert.Equal("5", label.Characters(digits).ToString());
        int[] counts = { 130, -7, int.MaxValue, int.MinValue, 0 };
        // The buffer and the counts are made outside and only lengths are added up, so the
        // measured pass makes no objects of its own. The total gives that pass a result to check.
        int Show()
        {
            int shown = 0;
            foreach (int coins in counts)
            {
                label.SetNumber(coins);
                shown += label.Characters(digits).Length;
            }
            return shown;
        }
        Show(); // the first pass pays for JIT work

        // This counter covers the current thread alone, so tests running on other threads do not
        // disturb it. Keep assertions out from between the two readings, because their allocations
        // would be counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int shown = Show();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One length per count, in order: 130 is 3, -7 is 2, int.MaxValue is 10, int.MinValue is
        // 11 with its minus, and 0 is 1.
        Assert.Equal(3 + 2 + 10 + 11 + 1, shown);
        Assert.False(label.IsEmpty);
        // Asked for as a string, it is one.
        Assert.Equal("0", label.Value);
        label.Value = "";
        Assert.True(label.IsEmpty);
        Assert.Equal("", label.Characters(digits).ToString());
    }

    [Theory]
    [InlineData(120, true, "+120")]
    [InlineData(0, true, "+0")]
    [InlineData(-5, true, "-5")]
    [InlineData(int.MaxValue, true, "+2147483647")]
    [InlineData(int.MinValue, true, "-2147483648")]
    [InlineData(120, false, "120")]
    public void A_number_can_show_a_plus_before_it_and_still_fits_the_digit_buffer(int value, bool withPlus, string shown)
    {
        var ui = new UIFixture();
        var label = ui.AddElement("payout", null, default, new(400, 100)).GameObject.AddComponent<Text>();
        var digits = new char[Text.NumberCharacters];
        label.SetNumber(value, withPlus);
        int version = label.Version;
        Assert.Equal(shown, label.Characters(digits).ToString());
        label.SetNumber(value, withPlus);
        Assert.Equal(version, label.Version);
        Assert.Equal(shown, label.Value);

        // The same number with the sign switched is a different text.
        label.SetNumber(value, !withPlus);
        // A negative number reads the same either way, so -5 shows "-5" both times and its
        // characters are not compared. Version must still move, since the sign setting itself
        // changed.
        if (value >= 0) Assert.NotEqual(shown, label.Characters(digits).ToString());
        Assert.NotEqual(version, label.Version);
    }

    [Fact]
    public void Labels_default_to_centred_48_unit_text_that_lets_touches_through()
    {
        var text = new Text();
        Assert.Equal(48, text.FontSize);
        Assert.Equal((TextAlignment.Center, VerticalAlignment.Middle), (text.Alignment, text.VerticalAlignment));
        Assert.False(text.RaycastTarget);
        Assert.True(new Image().RaycastTarget);
    }
}
