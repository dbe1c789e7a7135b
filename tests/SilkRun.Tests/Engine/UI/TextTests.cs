using SilkRun.Engine.UI;

namespace SilkRun.Tests.Engine.UI;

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
    public void Labels_default_to_centred_48_unit_text_that_lets_touches_through()
    {
        var text = new Text();
        Assert.Equal(48, text.FontSize);
        Assert.Equal((TextAlignment.Center, VerticalAlignment.Middle), (text.Alignment, text.VerticalAlignment));
        Assert.False(text.RaycastTarget);
        Assert.True(new Image().RaycastTarget);
    }
}
