/*
 * Assembles the win screen and returns its root switched off, with a `WinUI` on it that holds the
 * payout text, the multiplier group and the plain claim. `Build` lays out the panel and the 3D
 * spider, then calls helpers for the shine, the multiplier, the confetti and the coin spray. The
 * needle's zones are described twice, as distances from the centre for `XMultiplier` and as edges
 * for drawing, and the two have to agree. The spray's coins live on a canvas of their own, outside
 * the returned root, so switching the screen does not switch them.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>
/// The win screen: an opaque panel over the dimmed world with the spider in 3D, the payout, the multiplier needle
/// with its video button, the plain claim, and the coin spray that carries the payout to the coin counter.
/// </summary>
public static class WinScreenBuilder
{
    private const float ShineSweepSeconds = 0.9f;

    /// <summary>Multiplier zones from the centre out: lower bound of each zone and its multiplier.</summary>
    public static readonly float[] NeedlePoints = { 0f, 80f, 240f };
    /// <summary>
    /// Paired by index with `NeedlePoints`, so both arrays need the same length and order. A needle
    /// 100 from the centre is past 80 but short of 240, which makes it the x3 zone, on either side.
    /// </summary>
    public static readonly int[] NeedleMultipliers = { 5, 3, 2 };
    /// <summary>
    /// Farthest the needle swings from the centre. It stays 20 inside the outer zones' edge at 400,
    /// so it cannot leave the painted bar.
    /// </summary>
    public const float NeedleReach = 380f;
    /// <summary>
    /// Sets both the number of scatter points and the number of coins, which keeps the two lists
    /// equally long.
    /// </summary>
    public const int SprayCoins = 12;

    /// <summary>
    /// `coinCounter` is where the spray's coins end their flight; it belongs to the caller and is
    /// only referenced here.
    /// </summary>
    public static GameObject Build(World world, RectTransform coinCounter)
    {
        var canvas = Ui.Canvas(world, "WinCanvas", HudBuilder.ScreensSortOrder);
        var screen = Ui.Panel(world, canvas.Transform, "WinUI", Ui.Centre, Vector2.Zero, new Vector2(4000, 4000), new Colour(0.03f, 0.04f, 0.1f, 0.6f));
        var panel = Ui.Panel(world, screen.Transform, "Panel", Ui.Centre, new Vector2(0, -40), new Vector2(900, 1120), Colour.White);
        panel.Sprite = SpriteNames.ScreenPanel;
        panel.BorderScale = 1.6f;
        Shine(world, panel);

        var ribbon = Ui.Panel(world, panel.Transform, "Ribbon", Ui.Top, new Vector2(0, 10), new Vector2(720, 190), Colour.White);
        ribbon.Sprite = SpriteNames.Ribbon;
        ribbon.BorderScale = 1.4f;
        Ui.Label(world, ribbon.Transform, "Title", Ui.Centre, new Vector2(0, 12), new Vector2(640, 150), "胜利!", 110, new Colour(1f, 0.93f, 0.45f, 1f));

        var stand = Ui.Panel(world, panel.Transform, "Rays", Ui.Centre, new Vector2(0, 200), new Vector2(560, 560), new Colour(1f, 0.85f, 0.3f, 0.35f));
        stand.Sprite = SpriteNames.Rays;
        stand.RaycastTarget = false;
        // The clamp keeps the saved stage a valid index: a stage past the last look shows the last
        // one, and a negative one shows the first.
        var spider = SpiderModel.Build(world, null, "WinSpider", SpiderModel.Stages[Math.Clamp(Progress.Of(world).SpiderStage, 0, SpiderModel.Stages.Length - 1)]);
        // The model has no parent and stands in the world, 300 below the origin; the panel shows
        // it through the `ModelView` made next.
        spider.Transform.Position = new Vector3(0f, -300f, 0f);
        var view = Ui.Element(world, panel.Transform, "Spider", Ui.Centre, new Vector2(0, 200), new Vector2(600, 440)).GameObject.AddComponent<ModelView>();
        view.Show(spider);
        view.Pitch = 20f;
        view.Yaw = -25f;
        view.FieldOfView = 28f;
        // The ratio has to match the view's own 600 by 440 size, or the spider would look
        // stretched.
        view.Frame(1.05f, 600f / 440f);
        view.SpinSpeed = 25f;

        // `BuildSpray` repeats this position, (-150, -70), as the middle of its ring of scatter
        // points, so move both together.
        var coin = Ui.Panel(world, panel.Transform, "PayoutCoin", Ui.Centre, new Vector2(-150, -70), new Vector2(110, 110), Colour.White);
        coin.Sprite = SpriteNames.Coin;
        coin.RaycastTarget = false;
        var coinText = Ui.Label(world, panel.Transform, "Payout", Ui.Centre, new Vector2(70, -70), new Vector2(420, 130), "$0", 100, Colour.White);

        var win = screen.GameObject.AddComponent<WinUI>();
        win.coinText = coinText;
        win.RewardedGO = BuildMultiplier(world, panel.Transform);
        // The claim button sits inside this group, so switching the group off takes the button
        // with it.
        win.NoRewardedGO = Ui.Element(world, panel.Transform, "NoRewarded", Ui.Bottom, new Vector2(0, 110), new Vector2(420, 110)).GameObject;
        var claim = Ui.Button(world, win.NoRewardedGO.Transform, "ContinueButton", Ui.Centre, Vector2.Zero, new Vector2(380, 110), "领取", Ui.ButtonOrange, 60);
        HudBuilder.SpriteLook(claim.GetComponent<Image>()!, SpriteNames.ButtonOrange);
        win.continueButton = claim;

        Confetti(world, panel.Transform);
        // Comes after the payout coin is made, because the spray starts from that coin's
        // rectangle.
        BuildSpray(world, panel.Transform, coin.RectTransform!, coinCounter);
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>
    /// The mask repeats the panel's 900 by 1120 size to clip the moving band to the panel, so a
    /// resized panel needs a resized mask.
    /// </summary>
    private static void Shine(World world, Image panel)
    {
        var mask = Ui.Element(world, panel.Transform, "ShineMask", Ui.Centre, Vector2.Zero, new Vector2(900, 1120));
        mask.GameObject.AddComponent<Mask>().CornerRadius = 64f;
        var shine = Ui.Panel(world, mask.Transform, "Shine", Ui.Centre, new Vector2(-700, 0), new Vector2(420, 1300), new Colour(1f, 1f, 1f, 0.35f));
        shine.Sprite = SpriteNames.Shine;
        shine.RaycastTarget = false;
        var sweep = shine.GameObject.AddComponent<Sweep>();
        // Both ends lie out of sight: the band is 420 wide, so at -700 its right edge is at -490,
        // beyond the mask's edge at -450, and at 700 the same holds on the other side.
        sweep.From = -700f;
        sweep.To = 700f;
        sweep.Seconds = ShineSweepSeconds;
        sweep.Delay = 0.3f;
    }

    /// <summary>The needle over its zones and the button that takes the multiplied payout with a video.</summary>
    private static GameObject BuildMultiplier(World world, Transform panel)
    {
        var group = Ui.Element(world, panel, "Rewarded", Ui.Centre, new Vector2(0, -250), new Vector2(820, 240)).GameObject;
        // Twice 380 + 20 gives 800, the exact span of the zone edges from -400 to 400.
        var bar = Ui.Panel(world, group.Transform, "Zones", Ui.Top, new Vector2(0, -40), new Vector2(2 * (NeedleReach + 20f), 76), new Colour(0.12f, 0.1f, 0.22f, 1f), 38f);
        bar.RaycastTarget = false;
        // The zones as the needle reads them, the middle one the best.
        float[] edges = { -400f, -240f, -80f, 80f, 240f, 400f };
        // These are `NeedlePoints` and `NeedleMultipliers` mirrored about the centre and written
        // out by hand: bounds 80 and 240 become edges at ±80 and ±240. Change one without the
        // other and the label under the needle would no longer match the multiplier handed to
        // `XMultiplier`. Five zones need six edges.
        int[] multipliers = { 2, 3, 5, 3, 2 };
        Colour[] colours = { Models.Hex("#3FA2FF"), Models.Hex("#55D66B"), Models.Hex("#FFB020"), Models.Hex("#55D66B"), Models.Hex("#3FA2FF") };
        for (int i = 0; i < multipliers.Length; i++)
        {
            // Taking 8 off leaves a gap between neighbours. The middle zone is 160 - 8 = 152 wide
            // and ends at 76; the next, centred at 160, begins at 84.
            float width = edges[i + 1] - edges[i] - 8f;
            var zone = Ui.Panel(world, bar.Transform, "Zone" + i, Ui.Centre, new Vector2((edges[i] + edges[i + 1]) * 0.5f, 0), new Vector2(width, 62), colours[i], 30f);
            zone.RaycastTarget = false;
            Ui.Label(world, zone.Transform, "Label", Ui.Centre, Vector2.Zero, new Vector2(width, 60), "x" + multipliers[i], 44, Colour.White);
        }
        // A child of the bar, so its x is measured from the bar's centre, just like the zone
        // bounds.
        var needle = Ui.Panel(world, bar.Transform, "Needle", Ui.Centre, new Vector2(0, 30), new Vector2(26, 110), Colour.White, 13f);
        needle.Outline = 5f;
        needle.OutlineColor = Models.Hex("#1B1530");
        needle.RaycastTarget = false;
        var swing = needle.GameObject.AddComponent<NeedleSwing>();
        swing.Reach = NeedleReach;

        var button = Ui.Button(world, group.Transform, "MultiplierButton", Ui.Bottom, new Vector2(0, 10), new Vector2(500, 130), "", Ui.ButtonGreen, 64);
        HudBuilder.SpriteLook(button.GetComponent<Image>()!, SpriteNames.ButtonGreen);
        var amount = Ui.Label(world, button.Transform, "Amount", Ui.Centre, new Vector2(30, 4), new Vector2(380, 110), "+0", 64, Colour.White);
        Icons.Video(world, button.Transform, new Vector2(0f, 0.5f), new Vector2(70, 4), new Vector2(70, 70));
        var shineMask = Ui.Element(world, button.Transform, "ShineMask", Ui.Centre, Vector2.Zero, new Vector2(500, 130));
        shineMask.GameObject.AddComponent<Mask>().CornerRadius = 40f;
        var shine = Ui.Panel(world, shineMask.Transform, "Shine", Ui.Centre, new Vector2(-400, 0), new Vector2(120, 200), new Colour(1f, 1f, 1f, 0.45f));
        shine.Sprite = SpriteNames.Shine;
        shine.RaycastTarget = false;
        // The band is 120 wide and runs from -400 to 400 behind a mask reaching 250 each way, so
        // it is hidden at both ends. The effect is also given the whole button to scale, with the
        // amount and video icon that sit on it.
        var effect = shine.GameObject.AddComponent<RewardedEffectController>();
        effect.StartX = -400f;
        effect.EndX = 400f;
        effect.ScaleObject = button.Transform;

        var multiplier = group.AddComponent<XMultiplier>();
        multiplier.animator = swing;
        // The values are appended, not assigned, so the lists hold exactly these zones only if
        // they start empty.
        multiplier.points.AddRange(NeedlePoints);
        multiplier.pointsMultiplier.AddRange(NeedleMultipliers);
        multiplier.multipliedNumber = amount;
        multiplier.button = button;
        return group;
    }

    /// <summary>
    /// Sets up the burst at the panel's top but does not start it; `PlayOnEnable` keeps the
    /// component's own default here.
    /// </summary>
    private static void Confetti(World world, Transform panel)
    {
        var confetti = Ui.Element(world, panel, "Confetti", Ui.Top, new Vector2(0, -60), new Vector2(10, 10)).GameObject.AddComponent<UIParticleBurst>();
        confetti.Sprite = SpriteNames.Confetti;
        confetti.Colours = new[] { Models.Hex("#FF4E6A"), Models.Hex("#FFD23A"), Models.Hex("#3FA2FF"), Models.Hex("#55D66B"), Models.Hex("#A86BFF") };
        confetti.Count = 70;
        confetti.Speed = 1500f;
        confetti.Size = 34f;
        confetti.Gravity = 1300f;
        confetti.Spin = 420f;
        confetti.Lifetime = 1.8f;
    }

    /// <summary>The spray: its scatter points in a ring round the payout coin, and its coins on a canvas above every screen.</summary>
    private static void BuildSpray(World world, Transform panel, RectTransform start, RectTransform coinCounter)
    {
        // Sorted 5 above the screens, so the coins are drawn over the win panel on their way to
        // the counter.
        var canvas = Ui.Canvas(world, "CoinSprayCanvas", HudBuilder.ScreensSortOrder + 5);
        var spray = canvas.GameObject.AddComponent<CoinExplotion>();
        spray.startPos = start;
        spray.endPos = coinCounter;
        spray.easeType = Ease.OutBack;
        // Entry i here and coin i in `moneyList` are made in the same turn of the loop, so the
        // indexes match.
        spray.dagilma = new RectTransform[SprayCoins];
        for (int i = 0; i < SprayCoins; i++)
        {
            // Twelve coins give steps of 30 degrees, a full circle without a repeated angle.
            float angle = i * MathF.Tau / SprayCoins;
            // Cycles through 190, 260 and 330, so neighbouring points lie at different distances
            // and the ring looks scattered while staying the same on each run.
            float radius = 190f + 70f * (i % 3);
            // The ring is centred on the payout coin and flattened to 0.8 of its height. Point 0
            // lands at (40, -70); point 3, at 90 degrees with radius 190, lands at (-150, 82).
            var offset = new Vector2(-150 + MathF.Cos(angle) * radius, -70 + MathF.Sin(angle) * radius * 0.8f);
            spray.dagilma[i] = Ui.Element(world, panel, "ScatterPoint" + i, Ui.Centre, offset, new Vector2(10, 10));
            var coin = Ui.Panel(world, canvas.Transform, "SprayCoin" + i, Ui.Centre, Vector2.Zero, new Vector2(96, 96), Colour.White);
            coin.Sprite = SpriteNames.Coin;
            coin.RaycastTarget = false;
            // Coins start switched off, since their canvas is not hidden along with the win
            // screen.
            coin.GameObject.SetActive(false);
            spray.moneyList.Add(coin.RectTransform!);
        }
    }
}
