/*
 * Builds the offer panel's object tree and hands its references to an OfferManager, without
 * choosing which offer to show. Build makes the canvas, manager and dimmed panel, then walks the
 * offers in order and lets Card draw each one. Card returns its object for the item's offerImage,
 * but also writes into what it is given: the item's adjustText, and the manager's coffin texts and
 * images. Hero, Big and Caption place the parts that cards share. The cards and the panel are left
 * inactive, so nothing appears until something activates both the panel and a card.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Economy;
using SilkRun.Game.Tutorial;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>
/// The offer panel of the meta screen: one card per configured offer (a legendary egg, more income, a better coffin,
/// one more coffin), the claim button that takes the shown one for a video, and "no thanks". The panel's manager sits
/// on its canvas, which is always there, so it decides at the start of the level whether to open.
/// </summary>
public static class OfferPanelBuilder
{
    public const string ClaimButtonName = "OfferClaimButton";
    public const string NoThanksButtonName = "OfferNoThanksButton";

    /// <summary>Over the egg panel and the main screen, under the end screens and the video.</summary>
    public const int SortOrder = HudBuilder.ScreensSortOrder - 2;

    public static readonly Vector2 CardSize = new(860, 940);
    /// <summary>
    /// With its centre at 120 and a height of 940, the card's lower edge is at 120 - 470 = -350.
    /// The claim button's upper edge is at -500 + 80 = -420, which leaves a gap of 70, so a taller
    /// or lower card has to move the buttons too.
    /// </summary>
    public const float CardY = 120f;

    public static OfferManager Build(World world, IReadOnlyList<OfferDefinition> offers, ListAssets lists)
    {
        var canvas = Ui.Canvas(world, "OfferCanvas", SortOrder);
        var manager = canvas.GameObject.AddComponent<OfferManager>();
        // The cards and both buttons are children of this backdrop, so its active flag shows or
        // hides them together.
        var panel = Ui.Panel(world, canvas.Transform, "OfferPanel", Ui.Centre, Vector2.Zero, new Vector2(4000, 4000), ScreenFrame.Dim);
        manager.panel = panel.GameObject;
        var p = panel.Transform;
        manager.CoffinLevelSprites = Coffins();

        // Entry i of this array, and the index in card i's name, follow offers[i]; reordering the
        // offers reorders the manager's items.
        var items = new OfferItems[offers.Count];
        for (int i = 0; i < items.Length; i++)
        {
            var offer = offers[i];
            var item = new OfferItems { offerType = offer.offerType, opennedLevel = lists.Get<ItemOpenLevelScriptable>(offer.opennedLevel) };
            // The item is passed in as well as receiving the result, because Card may set its
            // adjustText.
            item.offerImage = Card(world, p, i, offer.offerType, item, manager);
            items[i] = item;
        }
        manager.OfferItemsArray = items;

        // The button's own text is empty because the caption is a separate label, moved 40 to the
        // right to leave room for the video icon at the left edge.
        var claim = ScreenFrame.Button(world, p, ClaimButtonName, Ui.Centre, new Vector2(0, -500), new Vector2(520, 160), "", SpriteNames.ButtonGreen, 70);
        claim.Click += manager.OnClick;
        Icons.Video(world, claim.Transform, new Vector2(0f, 0.5f), new Vector2(100, 4), new Vector2(84, 84));
        Ui.Label(world, claim.Transform, "Label", Ui.Centre, new Vector2(40, 4), new Vector2(300, 120), "领取", 76, Colour.White);
        claim.GameObject.AddComponent<ScaleHand>();
        manager.claimButton = claim;

        // A dark pill of its own, so the decline reads as this panel's control and not as part of the screen under it.
        var noThanks = Ui.Panel(world, p, NoThanksButtonName, Ui.Centre, new Vector2(0, -680), new Vector2(360, 110), Ui.PanelDark, 55);
        Ui.Label(world, noThanks.Transform, "Label", Ui.Centre, Vector2.Zero, new Vector2(360, 110), "不用了", 56, ScreenFrame.SoftWhite);
        noThanks.GameObject.AddComponent<Button>().Click += manager.ClickNoThanks;
        noThanks.GameObject.AddComponent<NoThanksButtonController>();

        // Only the panel is switched off; the canvas object that carries the manager stays as it
        // was.
        panel.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Sprite names indexed by coffin level counted from zero, so entry 0 is SpriteNames.Coffin(0).
    /// </summary>
    private static string[] Coffins()
    {
        var names = new string[SpriteNames.CoffinLevels];
        for (int level = 0; level < names.Length; level++) names[level] = SpriteNames.Coffin(level);
        return names;
    }

    /// <summary>
    /// Draws one card at the position all cards share, so two active cards would overlap. The offer
    /// type picks the contents, and a type without a case of its own gets the extra-coffin card.
    /// </summary>
    private static GameObject Card(World world, Transform panel, int index, Offers type, OfferItems item, OfferManager manager)
    {
        var card = Ui.Panel(world, panel, "Offer" + index + type, Ui.Centre, new Vector2(0, CardY), CardSize, Colour.White);
        card.Sprite = SpriteNames.ScreenPanel;
        card.BorderScale = 1.6f;
        var c = card.Transform;
        var rays = ScreenFrame.Picture(world, c, "Rays", Ui.Centre, new Vector2(0, 60), new Vector2(720, 720), SpriteNames.Rays, new Colour(1f, 0.82f, 0.3f, 0.3f));
        ScreenFrame.Breathe(world, rays.Transform, 1.08f, 1.4f);
        switch (type)
        {
            case Offers.Egg:
                ScreenFrame.Title(world, c, "传说蛋");
                // The egg kind is read once, while the card is built; a later change of
                // Progress.OfferedEggKind does not reach this picture by itself. This case leaves
                // adjustText unset.
                Hero(world, c, SpriteNames.Eggs[Progress.OfferedEggKind], new Vector2(300, 370));
                Caption(world, c, "免费获得一个传说蛋!");
                break;
            case Offers.Income:
                ScreenFrame.Title(world, c, "收入提升");
                Hero(world, c, SpriteNames.IconIncome, new Vector2(300, 300));
                item.adjustText = Big(world, c, "%120");
                Caption(world, c, "之后每关的金币");
                break;
            case Offers.CoffinLevel:
            {
                ScreenFrame.Title(world, c, "方盒升级");
                var texts = new Text[2];
                var images = new Image[2];
                for (int side = 0; side < 2; side++)
                {
                    // The centres are 420 apart and each picture is 250 wide, leaving 170 between
                    // them for the arrow of 110.
                    float x = side == 0 ? -210f : 210f;
                    images[side] = ScreenFrame.Picture(world, c, side == 0 ? "Current" : "Next", Ui.Centre, new Vector2(x, 90), new Vector2(250, 300), SpriteNames.Coffin(side));
                    images[side].PreserveAspect = true;
                    texts[side] = Ui.Label(world, c, side == 0 ? "CurrentLevel" : "NextLevel", Ui.Centre, new Vector2(x, -100), new Vector2(240, 80), "Lv.1", 56, Colour.White);
                }
                var arrow = ScreenFrame.Picture(world, c, "Arrow", Ui.Centre, new Vector2(0, 90), new Vector2(110, 110), SpriteNames.ArrowUp);
                // A quarter turn lays the upright arrow along the row between the two pictures.
                arrow.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
                // Index 0 is the current level and index 1 the next. The manager holds a single
                // pair, so a further CoffinLevel card would replace these references.
                manager.CoffinLevelTexts = texts;
                manager.CoffinLevelImages = images;
                item.adjustText = Big(world, c, "Lv.2");
                Caption(world, c, "方盒从更高等级开始");
                break;
            }
            default:
                ScreenFrame.Title(world, c, "更多方盒");
                Hero(world, c, SpriteNames.Coffin(2), new Vector2(260, 320));
                item.adjustText = Big(world, c, "+1");
                Caption(world, c, "每关多开一个方盒");
                break;
        }
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>The card's picture, large, in a glow.</summary>
    private static void Hero(World world, Transform card, string sprite, Vector2 size)
    {
        ScreenFrame.Picture(world, card, "Glow", Ui.Centre, new Vector2(0, 90), new Vector2(560, 560), SpriteNames.Glow, new Colour(1f, 0.8f, 0.35f, 0.6f));
        var hero = ScreenFrame.Picture(world, card, "Picture", Ui.Centre, new Vector2(0, 90), size, sprite);
        // The size is a box to fit the sprite into, not a shape to stretch it to.
        hero.PreserveAspect = true;
        hero.GameObject.AddComponent<ScaleHand>();
    }

    /// <summary>The card's figure (the offer's own label): large and gold.</summary>
    private static Text Big(World world, Transform card, string text) =>
        Ui.Label(world, card, "Value", Ui.Centre, new Vector2(0, -210), new Vector2(600, 130), text, 110, ScreenFrame.TitleGold);

    private static void Caption(World world, Transform card, string text)
    {
        // The corner value 45 is half the strip's height of 90, which rounds its ends fully.
        var strip = Ui.Panel(world, card, "Caption", Ui.Bottom, new Vector2(0, 90), new Vector2(700, 90), new Colour(0f, 0f, 0f, 0.3f), 45);
        strip.RaycastTarget = false;
        Ui.Label(world, strip.Transform, "Label", Ui.Centre, Vector2.Zero, new Vector2(680, 86), text, 50, Colour.White);
    }
}
