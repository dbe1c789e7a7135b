using SilkRun.Engine.Storage;
using SilkRun.Engine.UI;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.Session;
using SilkRun.Game.UI;

namespace SilkRun.Tests.Game.UI;

/// <summary>
/// A shipped level with its real main screen, loaded from a save set up in code; buttons are pressed through the
/// pointer (held for two frames, as a finger would) and the clock is stepped frame by frame.
/// </summary>
public sealed class MainScreen
{
    public MainScreen(int completedLevels, int coins = 0, Action<SaveStore>? save = null, bool videos = true)
    {
        var store = SaveStore.InMemory();
        store.SetInt(SaveKeys.Level, completedLevels);
        store.SetInt(SaveKeys.SceneCounter, completedLevels);
        store.SetInt(SaveKeys.Coin, coins);
        save?.Invoke(store);
        Session = GameSession.Start(ShippedContent.Library, store, new GameOptions { Seed = 4, VideosAvailable = videos });
        // The start-up scene loads the level; the level's screens take their first frame.
        Frames(2);
    }

    /// <summary>A session started elsewhere (on a save of its own), once its level's screens have taken their first frame.</summary>
    public MainScreen(GameSession session)
    {
        Session = session;
        Frames(2);
    }

    public GameSession Session { get; }
    public SilkRun.Engine.Scene.World World => Session.World;
    public Progress Progress => Session.Progress;
    public GameUI Hud => GameUI.Instance!;
    public LocalAdService Ads => Session.Ads;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Session.Step();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Presses and releases at the centre of the button, as a finger would.</summary>
    public void Tap(SilkRun.Engine.Scene.GameObject button)
    {
        var centre = World.UI.GetScreenCentre(button.GetComponent<RectTransform>()!);
        World.Input.SetPointer(centre, true);
        Frames(2);
        World.Input.SetPointer(centre, false);
        Frames(1);
    }

    public SilkRun.Engine.Scene.GameObject Find(string name) => World.Find(name) ?? throw new InvalidOperationException(name + " is not in the scene");

    /// <summary>Which face of the web shop shows: "buy", "rewarded", "grey" or "none".</summary>
    public string ShopFace()
    {
        var faces = new List<string>();
        if (Hud.BuyButton!.ActiveSelf) faces.Add("buy");
        if (Hud.RewardedButton!.ActiveSelf) faces.Add("rewarded");
        if (Hud.GreyButton!.ActiveSelf) faces.Add("grey");
        return faces.Count == 0 ? "none" : string.Join("+", faces);
    }

    public string PriceShown => Hud.itemPriceText!.Value;

    /// <summary>Starts the run with the start control, turning down first an offer that stands in the way, as a player would.</summary>
    public void StartRun()
    {
        DeclineOffer();
        Tap(Hud.BattleButton!);
        Frames(1);
    }

    /// <summary>Turns down the offer panel if it shows (once its "no thanks" takes presses) and waits until it has gone.</summary>
    public bool DeclineOffer()
    {
        var offers = OfferManager.Instance;
        if (offers == null || !offers.IsOpen) return false;
        Seconds(NoThanksButtonController.DelaySeconds + 0.1f);
        Tap(Find(OfferPanelBuilder.NoThanksButtonName));
        Seconds(OfferManager.CloseSeconds + 0.1f);
        return true;
    }
}
