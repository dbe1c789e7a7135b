using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Data;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>
/// The web shop of the meta screen: one place beside the start control holding the three faces of the buy button —
/// a web for coins (with its price), a web for a rewarded video, and the grey face of a web that cannot be had now.
/// </summary>
public static class ShopBuilder
{
    /// <summary>Where the buy button stands, from the bottom centre; the start control stands to its left.</summary>
    public static readonly Vector2 Place = new(300, 150);
    public static readonly Vector2 Size = new(380, 190);
    public const float BattleButtonX = -170f;

    public static readonly Colour BuyBlue = new(0.2f, 0.58f, 1f, 1f);
    public static readonly Colour RewardedPurple = new(0.62f, 0.32f, 0.95f, 1f);
    public static readonly Colour GreyFace = new(0.55f, 0.57f, 0.62f, 1f);

    public const string WebLabel = "蛛网";
    public const string FreeLabel = "免费";

    public static void Build(World world, Transform metaScreen, GameUI hud, ItemPriceScriptable webPrices)
    {
        hud.currentWebItemPriceScriptable = webPrices;

        var buy = Face(world, metaScreen, "BuyButton", BuyBlue, pressable: true);
        Icons.Coin(world, buy, Ui.Centre, new Vector2(-70, -38), 64);
        hud.itemPriceText = Price(world, buy);
        buy.GameObject.GetComponent<Button>()!.Click += hud.OnClickBuyWeb;
        hud.BuyButton = buy.GameObject;

        var rewarded = Face(world, metaScreen, "RewardedButton", RewardedPurple, pressable: true);
        Icons.Video(world, rewarded, Ui.Centre, new Vector2(-80, -38), new Vector2(110, 62));
        Ui.Label(world, rewarded, "Free", Ui.Centre, new Vector2(60, -38), new Vector2(170, 80), FreeLabel, 56, Colour.White);
        rewarded.GameObject.GetComponent<Button>()!.Click += hud.OnClickBuyWeb;
        hud.RewardedButton = rewarded.GameObject;

        // The grey face is a look, not a control: it shows the price of a web that cannot be had now.
        var grey = Face(world, metaScreen, "GreyButton", GreyFace, pressable: false);
        Icons.Coin(world, grey, Ui.Centre, new Vector2(-70, -38), 64).Color = new Colour(0.8f, 0.8f, 0.8f, 1f);
        hud.itemPriceGreyText = Price(world, grey);
        hud.GreyButton = grey.GameObject;

        buy.GameObject.SetActive(false);
        rewarded.GameObject.SetActive(false);
        grey.GameObject.SetActive(false);
    }

    private static Transform Face(World world, Transform parent, string name, Colour colour, bool pressable)
    {
        var image = Ui.Panel(world, parent, name, Ui.Bottom, Place, Size, colour, Size.Y * 0.3f);
        image.Outline = 6f;
        image.OutlineColor = new Colour(1f, 1f, 1f, 0.9f);
        if (pressable) image.GameObject.AddComponent<Button>();
        Ui.Label(world, image.Transform, "Label", Ui.Centre, new Vector2(0, 42), new Vector2(Size.X, 80), WebLabel, 54, Colour.White);
        return image.Transform;
    }

    private static Text Price(World world, Transform face) =>
        Ui.Label(world, face, "Price", Ui.Centre, new Vector2(40, -38), new Vector2(200, 80), "0", 60, Colour.White);
}
