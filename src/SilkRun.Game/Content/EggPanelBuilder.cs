/*
 * Assembles the egg panel's objects in code and hands the parts to an EggsManager, whose methods
 * answer the panel's buttons. Build makes the manager right after the canvas and panel, because
 * the later steps store their parts in it or hook their buttons to it. Nothing here decides which
 * banner, egg or button face shows: alternatives are stacked in one place and left switched off,
 * for the manager to pick by index or reference. Those indexes are a contract: rarity arrays
 * follow the numbers of EggType, slot 0 is the front egg and side 0 the left card.
 * BuildCollectedEggs stands apart: it hangs the run's counters and flying icons under the HUD it
 * is given.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Economy;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>
/// The egg panel of the meta screen, drawn over it while eggs wait: a ribbon title and the front egg's rarity banner,
/// the front egg large in a glow with the rest of the row in a tray below it, the crack control with its three faces
/// (coins, video, free) and the button that moves on; and the two reward cards that come up once an egg is open, each
/// with its button and its four faces (free, taken, video, coins). Also the run's counters of eggs held.
/// </summary>
public static class EggPanelBuilder
{
    /// <summary>
    /// Under the main screen's canvas, whose coin counter, level label and reward texts show over the panel (its
    /// meta screen is hidden while the panel is open); over the 3D view.
    /// </summary>
    public const int SortOrder = HudBuilder.HudSortOrder - 1;

    /// <summary>Eggs the panel holds: the front one and a row of five.</summary>
    public const int Slots = 6;

    /// <summary>
    /// These become the names of the scene objects that carry the buttons, so code that looks a
    /// button up by name should go through the constants. They must stay distinct, as the buttons
    /// live in the same panel.
    /// </summary>
    public const string CrackCoinButtonName = "CrackCoinButton";
    public const string CrackVideoButtonName = "CrackVideoButton";
    public const string CrackFreeButtonName = "CrackFreeButton";
    public const string BackContinueButtonName = "BackContinueButton";
    public const string LeftCardButtonName = "LeftCardButton";
    public const string RightCardButtonName = "RightCardButton";
    public const string SkipEggButtonName = "SkipEggButton";

    /// <summary>
    /// Positions are offsets from the panel's centre with y upwards, on a panel of 1080 x 1920, so
    /// y runs from -960 to 960. The front egg is 420 high around y = 250 and so fills 40 to 460,
    /// between the tray (top at -50) and the banner (bottom at 497).
    /// </summary>
    public static readonly Vector2 EggSize = new(340, 420);
    /// <summary>
    /// Shared by the glow, the rays, slot 0 and the starting place of the eggs, so moving it moves
    /// them together.
    /// </summary>
    public static readonly Vector2 FrontSlot = new(0, 250);
    public const float RowY = -150f;
    public const float RowStep = 180f;
    /// <summary>
    /// An egg of 340 x 420 at this scale measures about 122 x 151, which fits the tray's height of
    /// 200 and is narrower than RowStep, so neighbours stay 58 apart.
    /// </summary>
    public const float RowScale = 0.36f;
    public static readonly Vector2 CardSize = new(440, 620);
    /// <summary>
    /// Half the distance between the two card centres. With cards 440 wide, each inner edge lies at
    /// 235 - 220 = 15, leaving a gap of 30, and each outer edge at 455, inside the panel's half
    /// width of 540.
    /// </summary>
    public const float CardX = 235f;
    public const float CardY = -300f;
    public static readonly Vector2 CardButtonSize = new(380, 140);
    /// <summary>
    /// The card reaches down to -300 - 310 = -610 and the button up to -700 + 70 = -630, so 20
    /// stays free between them. A change to CardSize, CardY or CardButtonSize has to keep that gap.
    /// </summary>
    public const float CardButtonY = -700f;

    public static readonly Colour Backdrop = new(0.04f, 0.05f, 0.14f, 0.9f);
    public static readonly Colour Tray = new(0.1f, 0.12f, 0.26f, 0.92f);
    public static readonly Colour SlotBack = new(0.03f, 0.04f, 0.1f, 0.7f);
    public static readonly Colour Gold = new(1f, 0.88f, 0.4f, 1f);

    /// <summary>Rarity colours (common, rare, epic, legendary, special), as the cards wear them.</summary>
    public static readonly Colour[] RarityColours =
    {
        Models.Hex("#8FA3BF"), Models.Hex("#3FA2FF"), Models.Hex("#A86BFF"), Models.Hex("#FF9A2E"), Models.Hex("#FF4E6A"),
    };

    /// <summary>What each rarity's banner says.</summary>
    public static readonly string[] BannerTexts = { "普通蛋", "稀有蛋", "史诗蛋", "传说蛋", "特殊蛋" };

    /// <summary>The card buttons' pictures per rarity.</summary>
    public static readonly string[] CardButtonSprites = { SpriteNames.ButtonGrey, SpriteNames.ButtonBlue, SpriteNames.ButtonPurple, SpriteNames.ButtonOrange, SpriteNames.ButtonRed };

    /// <summary>
    /// Needs egg content whose rewards include the coins reward, since FallbackCard looks it up by
    /// key and throws without it. Pass the world's own copy from EggContent.For, not the result of
    /// Load, because table entries note what a card last showed and the loaded content is cached
    /// for other worlds too. A null crackPrice is handed on as it is.
    /// </summary>
    public static EggsManager Build(World world, UpgradePriceScriptable? crackPrice, EggContent eggs)
    {
        var canvas = Ui.Canvas(world, "EggCanvas", SortOrder);
        var panel = Ui.Element(world, canvas.Transform, "EggPanel", Ui.Centre, Vector2.Zero, new Vector2(1080, 1920));
        var root = panel.Transform;
        // The manager sits on the panel object itself and has to exist before the helpers below
        // run, as they fill its fields and subscribe its methods.
        var manager = panel.GameObject.AddComponent<EggsManager>();
        manager.crackPrice = crackPrice;
        // ToArray copies the list but not its elements: the manager and the egg controllers made
        // in Egg hold the same EggChanceScriptable objects, so what one notes in a table entry the
        // others see.
        manager.eggChanceScriptables = eggs.Odds.ToArray();
        manager.fallbackItem = eggs.FallbackCard();
        manager.cardSpriteArray = SpriteNames.RarityCards.ToArray();
        // This is the static array itself, not a copy as with the card sprites above, so the
        // manager may only read it.
        manager.cardButtonSpriteArray = CardButtonSprites;
        TutorialCards(manager, eggs);

        // The backdrop takes every touch the panel's buttons do not, so nothing under the panel is pressed.
        Ui.Panel(world, root, "Backdrop", Ui.Centre, Vector2.Zero, new Vector2(4000, 4000), Backdrop);
        var glow = Decoration(world, root, "Glow", FrontSlot, new Vector2(980, 980), SpriteNames.Glow, new Colour(1f, 0.72f, 0.25f, 0.55f));
        var rays = Decoration(world, root, "Rays", FrontSlot, new Vector2(860, 860), SpriteNames.Rays, new Colour(1f, 0.8f, 0.3f, 0.32f));
        ScreenFrame.Breathe(world, rays.Transform, 1.08f, 1.4f);
        ScreenFrame.Breathe(world, glow.Transform, 0.94f, 1.1f);

        var ribbon = Decoration(world, root, "Ribbon", new Vector2(0, 690), new Vector2(720, 180), SpriteNames.Ribbon, Colour.White);
        ribbon.BorderScale = 1.4f;
        Ui.Label(world, ribbon.Transform, "Title", Ui.Centre, new Vector2(0, 10), new Vector2(640, 140), "开蛋", 100, Gold);
        // Indexed by egg kind. The banners share one place, so the previous one has to be switched
        // off before another is switched on.
        manager.eggTypeGoArray = Banners(world, root);

        BuildRow(world, root, manager, eggs);
        BuildCrackControl(world, root, manager);

        var back = Ui.Button(world, root, BackContinueButtonName, Ui.Centre, new Vector2(0, -690), new Vector2(400, 130), "继续", Ui.ButtonBlue, 64);
        // Relies on Ui.Button putting an Image on the same object as the Button. SpriteLook then
        // replaces the flat blue passed above with the picture.
        SpriteLook(back.GetComponent<Image>()!, SpriteNames.ButtonBlue);
        // Not to be confused with OnClickContinue, which the skip button under the cards calls:
        // this button leaves the panel's row view, that one passes over the open egg's cards.
        back.Click += manager.OnContinueButton;
        manager.backCountinue = back.GameObject;

        BuildCards(world, root, manager);
        // The panel object is returned switched on. What starts off is inside it: the banners, the
        // eggs with their rims, the crack faces, the cards with their button faces, and the skip
        // button.
        return manager;
    }

    /// <summary>
    /// The fixed cards of the tutorials: the first shows a web piece (which the merge step then merges) beside coins, the
    /// second a body-part box beside fire rate.
    /// </summary>
    private static void TutorialCards(EggsManager manager, EggContent eggs)
    {
        // Gives null when the content has no reward of that name. Loading insists only on the
        // coins reward, so the web, body-part and fire-rate cards can be null and a reader of
        // these fields has to allow for it. The level range starts and ends at the same level, so
        // the card's level is fixed.
        EggItemTableData? Card(string reward, int level, EggType rarity) =>
            eggs.Rewards.TryGetValue(reward, out var item) ? new EggItemTableData { eggItemData = item, levelRange = new LevelRange(level, level), weight = 1f, weightMultiplier = 100, eggType = rarity } : null;
        manager.tutoFirstSelectedItem = Card("Web", 0, EggType.Epic);
        manager.tutoSecondSelectedItem = Card(EggContent.FallbackRewardName, 0, EggType.Rare);
        manager.tutoFirstSelectedItem2 = Card("PartItem", 0, EggType.Epic);
        manager.tutoSecondSelectedItem2 = Card("Rate", 0, EggType.Rare);
    }

    /// <summary>
    /// A picture that only decorates. It takes no touches, so an icon laid over a button leaves the
    /// press to the button, and one laid elsewhere leaves it to the backdrop.
    /// </summary>
    private static Image Decoration(World world, Transform parent, string name, Vector2 at, Vector2 size, string sprite, Colour tint)
    {
        var image = Ui.Panel(world, parent, name, Ui.Centre, at, size, tint);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button drawn as a nine-sliced picture.</summary>
    private static void SpriteLook(Image image, string sprite)
    {
        image.Sprite = sprite;
        // White leaves the picture's own colours alone; a tint left from the button's creation
        // would be mixed into them.
        image.Color = Colour.White;
        image.Outline = 0f;
        image.BorderScale = 1.1f;
    }

    /// <summary>
    /// One banner per egg kind, placed in the array at the kind's number. RarityColours and
    /// BannerTexts are read with the same index, so a new kind needs an entry in both, or the loop
    /// runs past their end.
    /// </summary>
    private static GameObject[] Banners(World world, Transform root)
    {
        var banners = new GameObject[EggTypes.Count];
        for (int kind = 0; kind < banners.Length; kind++)
        {
            var pill = Ui.Panel(world, root, "Banner" + EggTypes.Name((EggType)kind), Ui.Centre, new Vector2(0, 545), new Vector2(420, 96), RarityColours[kind], 48);
            pill.Outline = 6f;
            pill.OutlineColor = new Colour(1f, 1f, 1f, 0.85f);
            pill.RaycastTarget = false;
            Ui.Label(world, pill.Transform, "Label", Ui.Centre, Vector2.Zero, new Vector2(400, 90), BannerTexts[kind], 60, Colour.White);
            pill.GameObject.SetActive(false);
            banners[kind] = pill.GameObject;
        }
        return banners;
    }

    /// <summary>The slots (front, then the row in its tray) and one egg per slot, waiting switched off.</summary>
    private static void BuildRow(World world, Transform root, EggsManager manager, EggContent eggs)
    {
        var tray = Ui.Panel(world, root, "Tray", Ui.Centre, new Vector2(0, RowY), new Vector2(960, 200), Tray, 60);
        tray.RaycastTarget = false;
        tray.Outline = 5f;
        tray.OutlineColor = new Colour(1f, 1f, 1f, 0.25f);
        var slots = new RectTransform[Slots];
        for (int i = 0; i < Slots; i++)
        {
            bool front = i == 0;
            // Slots 1 to 5 are centred on slot 3: x = (1 - 3) * 180 = -360, then -180, 0, 180 and
            // 360. The outermost egg ends at about 360 + 61 = 421, inside the tray's half width of
            // 480. The 3 is the middle of a row of five, so changing Slots means changing it and
            // the tray's width too.
            var at = front ? FrontSlot : new Vector2((i - 3) * RowStep, RowY);
            var slot = Ui.Element(world, root, "EggSlot" + i, Ui.Centre, at, EggSize);
            // Slots keep the full EggSize and carry the row's smallness as a scale, so an egg can
            // take over a slot's position and scale without being resized.
            slot.Transform.LocalScale = new Vector3(front ? 1f : RowScale, front ? 1f : RowScale, 1f);
            slots[i] = slot;
            if (!front) Decoration(world, root, "SlotBack" + i, at, new Vector2(150, 150), SpriteNames.Circle, SlotBack);
        }
        manager.EggArray = slots;

        var pool = new EggController[Slots];
        // The eggs are made after the slots and their round backs, one per slot. Each starts at
        // the front place at full size, not at the slot of its index; placing them is left to the
        // manager.
        for (int i = 0; i < Slots; i++) pool[i] = Egg(world, root, i, eggs);
        manager.eggPool = pool;
    }

    /// <summary>An egg: its shadow, a bottom half and a top half (each the whole picture, clipped), and its sparkles.</summary>
    private static EggController Egg(World world, Transform root, int index, EggContent eggs)
    {
        var egg = Ui.Element(world, root, "Egg" + index, Ui.Centre, FrontSlot, EggSize);
        var e = egg.Transform;
        Decoration(world, e, "Shadow", new Vector2(0, -205), new Vector2(280, 70), SpriteNames.Circle, new Colour(0f, 0f, 0f, 0.35f));
        // Height of the crack above the egg's centre. With half = 210, the bottom part runs from
        // -210 to 30 (height 240, centre -90) and the top part from 30 to 210 (height 180, centre
        // 120), so they meet without gap or overlap.
        const float cut = 30f;
        float half = EggSize.Y / 2f;
        var bottom = Ui.Element(world, e, "Bottom", Ui.Centre, new Vector2(0, (cut - half) / 2f), new Vector2(EggSize.X, cut + half));
        bottom.GameObject.AddComponent<Mask>();
        // The picture is shifted back by the opposite of its clip's offset: +90 here against the
        // clip's -90, and -120 against +120 for the top. Both pictures therefore lie exactly on
        // the egg's centre and look like one egg while it is closed.
        var bottomImage = Decoration(world, bottom.Transform, "Picture", new Vector2(0, -(cut - half) / 2f), EggSize, SpriteNames.Eggs[0], Colour.White);
        var top = Ui.Element(world, e, "Top", Ui.Centre, new Vector2(0, (cut + half) / 2f), new Vector2(EggSize.X, half - cut));
        top.GameObject.AddComponent<Mask>();
        var topImage = Decoration(world, top.Transform, "Picture", new Vector2(0, -(cut + half) / 2f), EggSize, SpriteNames.Eggs[0], Colour.White);
        // The broken edge, centred a little above the cut (y = 50) and 70 percent of the egg's
        // width. It stays off while the egg is whole.
        var rim = Decoration(world, e, "Rim", new Vector2(0, cut + 20f), new Vector2(EggSize.X * 0.7f, 150), SpriteNames.EggRim, Colour.White);
        rim.GameObject.SetActive(false);

        var burst = Ui.Element(world, e, "Sparkles", Ui.Centre, new Vector2(0, 40), new Vector2(10, 10)).GameObject.AddComponent<UIParticleBurst>();
        burst.Sprite = SpriteNames.Sparkle;
        burst.Colours = new[] { Gold, Colour.White, Models.Hex("#FFB23F"), Models.Hex("#8FD8FF") };
        burst.Count = 46;
        burst.Speed = 1300f;
        burst.Size = 64f;
        burst.Gravity = 900f;
        burst.Spin = 360f;
        burst.Lifetime = 1.1f;
        // Eggs are switched on and off as they come and go, so a burst that played on enable would
        // go off when an egg appears, not when it opens.
        burst.PlayOnEnable = false;

        var controller = egg.GameObject.AddComponent<EggController>();
        controller.itemMaterials = SpriteNames.Eggs.ToArray();
        // Both halves are listed because they show the same egg: a change of picture has to reach
        // both, or the lid and the body would differ.
        controller.meshes = new[] { bottomImage, topImage };
        // The lid is the clipping element, not the picture in it, so moving or turning it carries
        // the clip and the picture along together.
        controller.lid = top.Transform;
        controller.lidImage = topImage;
        controller.rim = rim.GameObject;
        controller.particle = burst;
        // A new array over the same odds objects that the manager holds.
        controller.eggChanceScriptables = eggs.Odds.ToArray();
        egg.GameObject.SetActive(false);
        return controller;
    }

    /// <summary>The crack control: three faces in one place, each a button of its own.</summary>
    private static void BuildCrackControl(World world, Transform root, EggsManager manager)
    {
        var control = Ui.Element(world, root, "CrackButton", Ui.Centre, new Vector2(0, -450), new Vector2(560, 190));
        manager.CrackButtonGo = control.GameObject;
        var c = control.Transform;

        // All three faces call the same OnClickCrack, which gets no argument, so how the egg is
        // paid for has to come from the manager's state and not from the button pressed.
        var coin = Face(world, c, CrackCoinButtonName, SpriteNames.ButtonGreen, manager.OnClickCrack);
        Ui.Label(world, coin, "Label", Ui.Centre, new Vector2(0, 38), new Vector2(520, 80), "开蛋", 64, Colour.White);
        Icons.Coin(world, coin, Ui.Centre, new Vector2(-70, -36), 64);
        manager.PriceText = Ui.Label(world, coin, "Price", Ui.Centre, new Vector2(40, -36), new Vector2(200, 80), "0", 60, Colour.White);
        manager.CoinBuyButton = coin.GameObject;

        var video = Face(world, c, CrackVideoButtonName, SpriteNames.ButtonPurple, manager.OnClickCrack);
        Ui.Label(world, video, "Label", Ui.Centre, new Vector2(0, 38), new Vector2(520, 80), "开蛋", 64, Colour.White);
        Icons.Video(world, video, Ui.Centre, new Vector2(-80, -36), new Vector2(100, 58));
        Ui.Label(world, video, "Free", Ui.Centre, new Vector2(50, -36), new Vector2(200, 80), "免费", 56, Colour.White);
        manager.RwBuyButton = video.GameObject;

        var free = Face(world, c, CrackFreeButtonName, SpriteNames.ButtonOrange, manager.OnClickCrack);
        var crack = Decoration(world, free, "Icon", new Vector2(-170, 0), new Vector2(110, 110), SpriteNames.CrackIcon, Colour.White);
        crack.PreserveAspect = true;
        Ui.Label(world, free, "Label", Ui.Centre, new Vector2(50, 0), new Vector2(380, 110), "免费开蛋", 66, Colour.White);
        manager.FreeBuyButton = free.GameObject;

        // The faces cover each other exactly, so one at most should be on at a time. The enclosing
        // control stays on and is switched on its own through CrackButtonGo.
        coin.GameObject.SetActive(false);
        video.GameObject.SetActive(false);
        free.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the transform so that the caller can hang the label and icons on it. The Button is
    /// added to the object that has the Image, which makes the whole picture the place to press.
    /// </summary>
    private static Transform Face(World world, Transform parent, string name, string sprite, Action press)
    {
        var image = Ui.Panel(world, parent, name, Ui.Centre, Vector2.Zero, new Vector2(560, 190), Colour.White);
        SpriteLook(image, sprite);
        image.GameObject.AddComponent<Button>().Click += press;
        return image.Transform;
    }

    /// <summary>The two cards with their buttons and the "no thanks" that passes over the rest of the egg.</summary>
    private static void BuildCards(World world, Transform root, EggsManager manager)
    {
        var claim = Ui.Element(world, root, "ClaimUI", Ui.Centre, Vector2.Zero, new Vector2(1080, 1920));
        manager.ClaimUiGo = claim.GameObject;
        // Spans y from -1050 to 10, so it lies over the tray, the crack control and the continue
        // button and leaves the front egg and the banner in view.
        var shade = Ui.Panel(world, claim.Transform, "Shade", Ui.Centre, new Vector2(0, -520), new Vector2(1040, 1060), new Colour(0.02f, 0.03f, 0.09f, 0.93f), 70);
        shade.RaycastTarget = false;
        // Side 0 is left and side 1 right in each of the manager's per-side arrays written below.
        // The loop fills these arrays but does not create them, so the manager must come with at
        // least two places in each.
        for (int side = 0; side < 2; side++)
        {
            bool left = side == 0;
            float x = left ? -CardX : CardX;
            var card = Ui.Panel(world, claim.Transform, left ? "LeftCard" : "RightCard", Ui.Centre, new Vector2(x, CardY), CardSize, Colour.White);
            // Starts with the picture of the first rarity, as does the button below. The manager
            // holds the full lists and can swap both by the card's rarity.
            card.Sprite = SpriteNames.RarityCards[0];
            card.BorderScale = 1.6f;
            card.RaycastTarget = false;
            manager.cardBackGround[side] = card;
            manager.upTexts[side] = Ui.Label(world, card.Transform, "Heading", Ui.Top, new Vector2(0, -70), new Vector2(410, 80), "", 46, Colour.White);
            Decoration(world, card.Transform, "Glow", new Vector2(0, 30), new Vector2(360, 360), SpriteNames.Glow, new Colour(1f, 1f, 1f, 0.55f));
            var picture = Decoration(world, card.Transform, "Picture", new Vector2(0, 30), new Vector2(250, 250), SpriteNames.CoinStack, Colour.White);
            picture.PreserveAspect = true;
            manager.cardImageArray[side] = picture;
            var amountBack = Ui.Panel(world, card.Transform, "AmountBack", Ui.Bottom, new Vector2(0, 80), new Vector2(390, 96), new Colour(0f, 0f, 0f, 0.28f), 48);
            amountBack.RaycastTarget = false;
            manager.downTexts[side] = Ui.Label(world, amountBack.Transform, "Amount", Ui.Centre, Vector2.Zero, new Vector2(380, 90), "", 50, Colour.White);

            // The button hangs on the claim screen beside its card, not on the card, so moving or
            // scaling the card leaves the button where it is.
            var button = Ui.Panel(world, claim.Transform, left ? LeftCardButtonName : RightCardButtonName, Ui.Centre, new Vector2(x, CardButtonY), CardButtonSize, Colour.White);
            SpriteLook(button, CardButtonSprites[0]);
            // Each lambda passes a constant, so the handler depends on nothing that the loop
            // changes later: true means the left card.
            button.GameObject.AddComponent<Button>().Click += left ? () => manager.OnClickClaimButton(true) : () => manager.OnClickClaimButton(false);
            manager.cardButtonArray[side] = button;
            var faces = CardFaces(world, button.Transform, out var price);
            if (left)
            {
                manager.leftButtons = faces;
                manager.leftButtonCoinText = price;
            }
            else
            {
                manager.rightButtons = faces;
                manager.rightButtonCoinText = price;
            }
        }
        var skip = Ui.Button(world, claim.Transform, SkipEggButtonName, Ui.Centre, new Vector2(0, -870), new Vector2(340, 110), "不用了", new Colour(0.35f, 0.37f, 0.45f, 1f), 54);
        skip.Click += manager.OnClickContinue;
        manager.skipButton = skip.GameObject;
        // Switched off separately from the claim screen around it: the button shows only when both
        // are on, so the cards can come up before the way past them does.
        skip.GameObject.SetActive(false);
        claim.GameObject.SetActive(false);
    }

    /// <summary>A card button's four faces: free, taken, for a video, for coins (whose price is returned).</summary>
    private static GameObject[] CardFaces(World world, Transform button, out Text price)
    {
        // The faces fill the same button, and the press is taken by the button beneath them,
        // whichever face shows.
        var size = CardButtonSize;
        var free = Ui.Element(world, button, "Free", Ui.Centre, Vector2.Zero, size);
        Ui.Label(world, free.Transform, "Label", Ui.Centre, new Vector2(0, 4), size, "领取", 64, Colour.White);

        var taken = Ui.Element(world, button, "Taken", Ui.Centre, Vector2.Zero, size);
        Decoration(world, taken.Transform, "Check", new Vector2(-95, 2), new Vector2(80, 80), SpriteNames.Check, Colour.White);
        Ui.Label(world, taken.Transform, "Label", Ui.Centre, new Vector2(40, 4), new Vector2(240, 100), "已领取", 56, Colour.White);

        var video = Ui.Element(world, button, "Video", Ui.Centre, Vector2.Zero, size);
        Icons.Video(world, video.Transform, Ui.Centre, new Vector2(-95, 2), new Vector2(80, 54));
        Ui.Label(world, video.Transform, "Label", Ui.Centre, new Vector2(40, 4), new Vector2(240, 100), "领取", 60, Colour.White);

        var coins = Ui.Element(world, button, "Coins", Ui.Centre, Vector2.Zero, size);
        Icons.Coin(world, coins.Transform, Ui.Centre, new Vector2(-95, 2), 66);
        price = Ui.Label(world, coins.Transform, "Price", Ui.Centre, new Vector2(40, 4), new Vector2(240, 100), "0", 60, Colour.White);

        // The order is a contract with the manager, which receives bare arrays: 0 free, 1 taken, 2
        // video, 3 coins. Reordering here changes which face an index shows.
        var faces = new[] { free.GameObject, taken.GameObject, video.GameObject, coins.GameObject };
        foreach (var face in faces) face.SetActive(false);
        return faces;
    }

    /// <summary>
    /// The eggs held during the run: a column of counters at the top left (shown while an egg's icon flies in), and the
    /// icons that fly, drawn over the rest of the HUD.
    /// </summary>
    public static CollectedItemUiController BuildCollectedEggs(World world, Transform hud)
    {
        // The column object stays on; only the counters in it start switched off.
        var column = Ui.Element(world, hud, "CollectedEggs", Ui.TopLeft, new Vector2(120, -330), new Vector2(200, 500));
        var controller = column.GameObject.AddComponent<CollectedItemUiController>();
        var counters = new UIEggController[EggTypes.Count];
        for (int i = 0; i < counters.Length; i++)
        {
            // Counters step down by 100 and are 88 high, which leaves 12 between them. Five of
            // them, at -50 to -450, fill the column's height of 500.
            var pill = Ui.Panel(world, column.Transform, "EggCounter" + i, Ui.Top, new Vector2(0, -50 - i * 100), new Vector2(180, 88), Ui.PanelDark, 44).WithRim();
            pill.RaycastTarget = false;
            var egg = Decoration(world, pill.Transform, "Egg", new Vector2(-52, 4), new Vector2(70, 86), SpriteNames.Eggs[0], Colour.White);
            egg.PreserveAspect = true;
            Ui.Label(world, pill.Transform, "Times", Ui.Centre, new Vector2(4, 0), new Vector2(40, 80), "×", 44, Colour.White);
            var count = Ui.Label(world, pill.Transform, "Count", Ui.Centre, new Vector2(50, 0), new Vector2(80, 80), "0", 54, Colour.White);
            var counter = pill.GameObject.AddComponent<UIEggController>();
            counter.eggImage = egg;
            counter.countText = count;
            // Each counter starts with the first egg picture and receives the full list, so its
            // kind is not settled here and its picture can be changed later.
            counter.eggSprites = SpriteNames.Eggs.ToArray();
            pill.GameObject.SetActive(false);
            counters[i] = counter;
        }
        controller.UIEggControllerArray = counters;
        controller.eggSprites = SpriteNames.Eggs.ToArray();

        // A zero-sized element at the HUD's centre, apart from the column, so the icons' positions
        // are offsets from that centre and the column's layout does not affect them.
        var flying = Ui.Element(world, hud, "EggIcons", Ui.Centre, Vector2.Zero, Vector2.Zero);
        // A fixed pool, reused rather than created in flight. Its size has no tie to the number of
        // egg kinds or to Slots.
        var icons = new Image[6];
        for (int i = 0; i < icons.Length; i++)
        {
            icons[i] = Decoration(world, flying.Transform, "EggIcon" + i, Vector2.Zero, new Vector2(110, 136), SpriteNames.Eggs[0], Colour.White);
            icons[i].PreserveAspect = true;
            icons[i].GameObject.SetActive(false);
        }
        controller.iconPool = icons;
        return controller;
    }
}
