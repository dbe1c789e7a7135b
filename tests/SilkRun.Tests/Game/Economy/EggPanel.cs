using SilkRun.Engine.Storage;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Economy;
using SilkRun.Tests.Game.UI;

namespace SilkRun.Tests.Game.Economy;

/// <summary>
/// A shipped level opened with eggs stored, its egg panel pressed through the pointer (see <see cref="MainScreen"/>).
/// The front egg's odds can be swapped for a table made in code, so the cards are known.
/// </summary>
internal sealed class EggPanel
{
    /// <summary>From the press to the cards standing at their full size: a frame, the crack, a second, the panel growing.</summary>
    public const float CrackSeconds = 2.4f;

    public EggPanel(string eggs, int coins = 500, Action<SaveStore>? save = null, bool videos = true)
    {
        Screen = new MainScreen(2, coins, s =>
        {
            s.SetString(SaveKeys.CurrentEggs, eggs);
            // The panel as it is once the tutorial of this level has been seen: its cards are drawn, not the tutorial's.
            s.SetInt(SaveKeys.FirstStart2, 1);
            save?.Invoke(s);
        }, videos);
    }

    public EggPanel(MainScreen screen) => Screen = screen;

    public MainScreen Screen { get; }
    public EggsManager Manager => EggsManager.Instance!;
    public Progress Progress => Screen.Progress;
    public IEnumerable<int> Kinds => Manager.OpennedEggList.Select(e => e.offset);
    public bool IsOpen => Manager.GameObject.ActiveInHierarchy;

    /// <summary>Which face of the crack control shows: "coins", "video", "free", or "" for none.</summary>
    public string CrackFace =>
        Manager.CoinBuyButton!.ActiveSelf ? "coins" : Manager.RwBuyButton!.ActiveSelf ? "video" : Manager.FreeBuyButton!.ActiveSelf ? "free" : "";

    /// <summary>The front egg's cards come from this table only (of the egg's own kind's odds, 100 % that rarity).</summary>
    public void Rig(EggType rarity, params (string Reward, int Low, int High)[] entries)
    {
        var rewards = EggContent.For(Screen.World).Rewards;
        var table = new EggRewardTable(rarity);
        foreach (var (reward, low, high) in entries)
            table.weightedLootItems.Add(new EggItemTableData { eggItemData = rewards[reward], levelRange = new LevelRange(low, high), weight = 1f / entries.Length });
        var odds = new EggChanceScriptable { EggProbabilities = { new EggProbability(rarity, 100f) } };
        for (int kind = 0; kind < (int)rarity; kind++) odds.LevelledItems.Add(new EggRewardTable((EggType)kind));
        odds.LevelledItems.Add(table);
        Manager.CurrentEgg!.currentEggChanceScriptable = odds;
    }

    /// <summary>Presses whichever face the crack control shows, and waits until the cards stand.</summary>
    public void Crack()
    {
        var face = Manager.CoinBuyButton!.ActiveSelf ? Manager.CoinBuyButton : Manager.RwBuyButton!.ActiveSelf ? Manager.RwBuyButton : Manager.FreeBuyButton!;
        Screen.Tap(face);
        Screen.Seconds(CrackSeconds);
    }

    public void Take(bool left)
    {
        Screen.Tap(Screen.Find(left ? EggPanelBuilder.LeftCardButtonName : EggPanelBuilder.RightCardButtonName));
        Screen.Frames(2);
    }

    /// <summary>"No thanks" for the rest of the egg, then the next egg settles.</summary>
    public void Skip()
    {
        Screen.Tap(Manager.skipButton!);
        Screen.Seconds(0.8f);
    }

    public void Leave() => Screen.Tap(Manager.backCountinue!);

    /// <summary>The face shown on a card's button: 0 free, 1 taken, 2 video, 3 coins.</summary>
    public int Face(bool left) => left ? Manager.LeftButtonOffset : Manager.RightButtonOffset;

    public string CardLine(bool left) => Manager.downTexts[left ? 0 : 1]!.Value;

    /// <summary>The floating texts showing now.</summary>
    public IEnumerable<string> Texts => Screen.Hud.evolveTextPool.Where(t => t.GameObject.ActiveSelf).Select(t => t.Value);
}
