using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.Tutorial;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>
/// The tutorial's hand and the points it shows: on a canvas of its own over the egg panel and the main screen (and
/// under the offers and end screens), taking no touch. The points are the controls themselves, read where they stand
/// when the hand moves: the crack control (where the hand starts), the egg panel's first card, its "no thanks", the
/// start control. A meta screen without merge boards has no merge or fitting points, so those steps pass.
/// </summary>
public static class TutorialBuilder
{
    public const int SortOrder = HudBuilder.HudSortOrder + 1;
    public static readonly Vector2 HandSize = new(170, 170);

    public static TutorialController Build(World world, GameUI hud, EggsManager eggs)
    {
        var canvas = Ui.Canvas(world, "TutorialCanvas", SortOrder);
        var tutorial = canvas.GameObject.AddComponent<TutorialController>();
        var hand = ScreenFrame.Picture(world, canvas.Transform, "Hand", Ui.Centre, Vector2.Zero, HandSize, SpriteNames.Hand);
        hand.PreserveAspect = true;
        tutorial.Hand = hand.RectTransform;
        var crack = eggs.CrackButtonGo?.GetComponent<RectTransform>();
        if (crack != null) hand.RectTransform!.AnchoredPosition = crack.AnchoredPosition + tutorial.fingerOffset;
        tutorial.part2 = Rect(eggs.cardButtonArray[0]?.GameObject);
        tutorial.part3 = Rect(eggs.skipButton);
        tutorial.battle = Rect(hud.BattleButton);
        tutorial.startHint = hud.MergeGO?.Transform.Find(HudBuilder.StartHintName)?.GameObject;
        return tutorial;
    }

    private static RectTransform? Rect(GameObject? control) => control?.GetComponent<RectTransform>();
}
