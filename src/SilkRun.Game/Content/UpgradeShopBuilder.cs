/*
 * Builds the shop's whole object tree in one pass and hands its parts to an `UpgradeSystem` on the
 * root, which holds the stored keys, the labels and the buy handlers. `Build` makes the frame
 * first, then runs `Card` and `Faces` once for each upgrade; `Faces` calls `Face` twice, for the
 * buyable and the grey look, and passes the results straight back into the shop's fields. The root
 * is returned switched off, so a caller has to activate it to show the shop.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Economy;
using SilkRun.Game.Tutorial;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>
/// The upgrade shop: a card for each upgrade (power, income) with its picture, what a level gives, its level and a
/// button that buys the next level for the price shown, grey while the coins fall short; the coins held; and continue.
/// The shop's six stored keys are named here, as its designer chose them (see <see cref="SaveKeys"/>).
/// </summary>
public static class UpgradeShopBuilder
{
    /// <summary>
    /// The name goes on the pressable button only; the grey twin gets the same name with "Grey"
    /// added, so a lookup by exact name cannot land on the one that takes no press.
    /// </summary>
    public const string PowerButtonName = "PowerButton";
    public const string IncomeButtonName = "IncomeButton";
    public const string ContinueButtonName = "ContinueButton";

    /// <summary>
    /// Two cards 390 wide with centres at -205 and 205 span -400 to -10 and 10 to 400: a gap of 20
    /// between them, and 50 to spare at each side of the 900 wide panel. Change the width and
    /// `CardX` together.
    /// </summary>
    public static readonly Vector2 CardSize = new(390, 640);
    public const float CardX = 205f;
    public const float CardY = -10f;

    /// <summary>
    /// A null price table is accepted here and passed on to the shop as it is.
    /// </summary>
    public static GameObject Build(World world, UpgradePriceScriptable? prices)
    {
        var frame = ScreenFrame.Build(world, "UpgradeCanvas", HudBuilder.ScreensSortOrder, "UpgradeUI", "升级", new Vector2(900, 1180));
        var shop = frame.Root.AddComponent<UpgradeSystem>();
        shop.upgradePriceScriptable = prices;
        // "First" is power and "Second" is income throughout. The two level keys do not follow the
        // naming of the price and count keys, so match them by this table and not by name: another
        // key would read and write a different saved value.
        shop.FirstButtonPriceString = SaveKeys.PowerPrice;
        shop.FirstButtonCountString = SaveKeys.PowerCount;
        shop.FirstButtonLevelString = SaveKeys.RateLevel;
        shop.SecondButtonPriceString = SaveKeys.IncomePrice;
        shop.SecondButtonCountString = SaveKeys.IncomeCount;
        shop.SecondButtonLevelString = SaveKeys.OfferIncomeLevel;
        var panel = frame.Panel;

        var coins = Ui.Panel(world, panel, "Coins", Ui.Top, new Vector2(0, -200), new Vector2(330, 96), Ui.PanelDark, 48).WithRim();
        coins.RaycastTarget = false;
        Icons.Coin(world, coins.Transform, new Vector2(0f, 0.5f), new Vector2(52, 0), 74);
        shop.coinText = Ui.Label(world, coins.Transform, "Count", Ui.Centre, new Vector2(30, 0), new Vector2(230, 90), "0", 58, Colour.White);

        // The bonus comes from the shooting code's own constant, so this text follows it, and the
        // invariant culture keeps a decimal point on devices that write a comma. The income card's
        // text below is fixed and has to be edited by hand.
        var power = Card(world, panel, "PowerCard", -CardX, SpriteNames.RarityCards[2], SpriteNames.IconPower, "火力", "射速 +" + ShootController.UpgradeLevelBonus.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The `out` arguments fill the shop's fields directly. The open and closed faces share a
        // type, as do the level and price arrays, so swapping two of them would still compile.
        Faces(world, power, PowerButtonName, shop.BuyPower, out shop._openPowerObject, out shop._closePowerObject, out shop._powerCountTextArray, out shop._powerPriceTextArray);
        var income = Card(world, panel, "IncomeCard", CardX, SpriteNames.RarityCards[3], SpriteNames.IconIncome, "收入", "金币 +20%");
        Faces(world, income, IncomeButtonName, shop.BuyIncome, out shop._openIncomeObject, out shop._closeIncomeObject, out shop._incomeCountTextArray, out shop._incomePriceTextArray);

        var next = ScreenFrame.Button(world, panel, ContinueButtonName, Ui.Bottom, new Vector2(0, 110), new Vector2(440, 140), "继续", SpriteNames.ButtonBlue, 68);
        next.Click += shop.ClickContinue;

        // Switched off last, once both cards are built and wired.
        frame.Root.SetActive(false);
        return frame.Root;
    }

    /// <summary>
    /// Returns the card's transform so that `Faces` can hang both button faces on it; the card
    /// itself takes no touch.
    /// </summary>
    private static Transform Card(World world, Transform panel, string name, float x, string background, string icon, string title, string gives)
    {
        var card = Ui.Panel(world, panel, name, Ui.Centre, new Vector2(x, CardY), CardSize, Colour.White);
        card.Sprite = background;
        card.BorderScale = 1.6f;
        card.RaycastTarget = false;
        var c = card.Transform;
        Ui.Label(world, c, "Title", Ui.Top, new Vector2(0, -62), new Vector2(360, 90), title, 66, Colour.White);
        ScreenFrame.Picture(world, c, "Glow", Ui.Centre, new Vector2(0, 110), new Vector2(320, 320), SpriteNames.Glow, new Colour(1f, 1f, 1f, 0.5f));
        ScreenFrame.Picture(world, c, "Icon", Ui.Centre, new Vector2(0, 110), new Vector2(190, 190), icon);
        var strip = Ui.Panel(world, c, "Gives", Ui.Centre, new Vector2(0, -40), new Vector2(330, 70), new Colour(0f, 0f, 0f, 0.3f), 35);
        strip.RaycastTarget = false;
        Ui.Label(world, strip.Transform, "Label", Ui.Centre, Vector2.Zero, new Vector2(320, 66), gives, 44, Colour.White);
        return c;
    }

    /// <summary>
    /// The card's two faces in one place: the buyable one (level, and a green button with the price) and the one shown
    /// while the coins fall short (the same in grey, a look only).
    /// </summary>
    private static void Faces(World world, Transform card, string buttonName, Action buy, out GameObject? open, out GameObject? closed, out Text[] levels, out Text[] prices)
    {
        // `pressable: true` is what puts a `Button` under this face; without it the lookup below
        // would find none and throw while the click is being wired.
        var openFace = Face(world, card, "Buyable", buttonName, SpriteNames.ButtonGreen, out var openLevel, out var openPrice, pressable: true);
        openFace.GetComponentInChildren<Button>()!.Click += buy;
        // An arrow over a level that can be bought now, pulsing while it shows.
        var arrow = ScreenFrame.Picture(world, openFace.Transform, "Arrow", Ui.Centre, new Vector2(150, -70), new Vector2(80, 80), SpriteNames.ArrowUp);
        arrow.GameObject.AddComponent<ScaleHand>();
        var closedFace = Face(world, card, "NotBuyable", buttonName + "Grey", SpriteNames.ButtonGrey, out var closedLevel, out var closedPrice, pressable: false);
        open = openFace;
        closed = closedFace;
        // Index 0 is the buyable face and index 1 the grey one, here and in the prices, so whoever
        // updates a level or price has to write both entries to keep the faces alike.
        levels = new[] { openLevel, closedLevel };
        prices = new[] { openPrice, closedPrice };
        // Both faces stand on the same spot, so just one may show at a time; the card starts on
        // the buyable one.
        closedFace.SetActive(false);
    }

    /// <summary>
    /// Both looks come from this one method, so level and price keep their places when the faces
    /// are swapped.
    /// </summary>
    private static GameObject Face(World world, Transform card, string name, string buttonName, string sprite, out Text level, out Text price, bool pressable)
    {
        // Centred 190 below the card's middle and 260 high, the face spans -320 to -60, ending
        // exactly at the bottom edge of the 640 high card.
        var face = Ui.Element(world, card, name, Ui.Centre, new Vector2(0, -190), new Vector2(360, 260));
        var pill = Ui.Panel(world, face.Transform, "Level", Ui.Top, new Vector2(0, -40), new Vector2(200, 70), Ui.PanelDark, 35);
        pill.RaycastTarget = false;
        level = Ui.Label(world, pill.Transform, "Label", Ui.Centre, Vector2.Zero, new Vector2(200, 66), "1" + UpgradeSystem.LevelSuffix, 44, Colour.White);
        var button = Ui.Panel(world, face.Transform, buttonName, Ui.Bottom, new Vector2(0, 70), new Vector2(320, 130), Colour.White);
        HudBuilder.SpriteLook(button, sprite);
        // The grey face neither catches touches nor has a `Button`, so pressing it cannot buy.
        button.RaycastTarget = pressable;
        if (pressable) button.GameObject.AddComponent<Button>();
        Icons.Coin(world, button.Transform, Ui.Centre, new Vector2(-70, 4), 70);
        price = Ui.Label(world, button.Transform, "Price", Ui.Centre, new Vector2(40, 4), new Vector2(200, 100), "0", 62, Colour.White);
        return face.GameObject;
    }
}
