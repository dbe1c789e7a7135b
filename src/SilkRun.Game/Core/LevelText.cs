using System.Globalization;
using SilkRun.Engine.UI;

namespace SilkRun.Game.Core;

/// <summary>The level label: "关卡" and the level number the player counts (completed levels + 1).</summary>
public sealed class LevelText : Engine.Scene.Component
{
    public Text? levelText;

    protected override void Start()
    {
        if (levelText == null) return;
        levelText.Value = Format(Progress.Of(World).ShownLevel);
    }

    public static string Format(int shownLevel) => "关卡" + shownLevel.ToString(CultureInfo.InvariantCulture);
}
