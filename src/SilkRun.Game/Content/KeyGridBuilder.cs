using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Economy;
using SilkRun.Game.Tutorial;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>
/// The key grid: the best prize above a three-by-three grid of closed gift cells, the row of three keys, and, once the
/// keys are spent, the refill for a video beside "no thanks" (or, after the refill, continue). Also the key popup the
/// main screen shows when a key is picked up on the track.
/// </summary>
public static class KeyGridBuilder
{
    public const int Columns = 3;
    public const int Rows = 3;
    public const float CellSize = 250f;
    public const float CellStep = 270f;
    public const float GridTopY = 190f;

    public const string CellName = "KeyCell";
    public const string RefillButtonName = "KeyRefillButton";
    public const string NoThanksButtonName = "KeyNoThanksButton";
    public const string ContinueButtonName = "KeyContinueButton";

    /// <summary>Coins per piece level paid for a piece the part board has no room for.</summary>
    public const int FullBoardCoinsPerLevel = 100;

    public static readonly Colour ClosedTint = Colour.White;
    public static readonly Colour KeyGold = new(1f, 0.86f, 0.3f, 1f);

    public static GameObject Build(World world, IReadOnlyList<KeyGridItemScriptable> tables)
    {
        var frame = ScreenFrame.Build(world, "KeyGridCanvas", HudBuilder.ScreensSortOrder, "ChestOpenUI", "钥匙宝箱", new Vector2(960, 1600));
        var grid = frame.Root.AddComponent<KeyGridManager>();
        grid.keyGridItemScriptables = tables.ToArray();
        grid.WebSprites = Family(SpriteNames.Web);
        grid.ItemSprites = Family(SpriteNames.PartBox);
        grid.FullBoardCoinsPerLevel = FullBoardCoinsPerLevel;
        var panel = frame.Panel;

        BestPrize(world, panel, grid);
        var cells = new KeyCellController[Columns * Rows];
        for (int i = 0; i < cells.Length; i++)
        {
            int column = i % Columns, row = i / Columns;
            cells[i] = Cell(world, panel, i, new Vector2((column - 1) * CellStep, GridTopY - row * CellStep), grid);
        }
        grid.cells = cells;
        BottomRow(world, panel, grid);

        frame.Root.SetActive(false);
        return frame.Root;
    }

    private static string[] Family(Func<int, string> named)
    {
        var names = new string[SpriteNames.MaxLevel];
        for (int level = 0; level < names.Length; level++) names[level] = named(level + 1);
        return names;
    }

    /// <summary>The headline prize of the grid's table, in a glow: a part box with its level, a web, or (as designed) a pile of coins.</summary>
    private static void BestPrize(World world, Transform panel, KeyGridManager grid)
    {
        var box = Ui.Panel(world, panel, "BestItem", Ui.Top, new Vector2(0, -300), new Vector2(640, 210), Ui.PanelDark, 40).WithRim();
        box.RaycastTarget = false;
        Ui.Label(world, box.Transform, "Label", Ui.Centre, new Vector2(-120, 0), new Vector2(340, 110), "最佳奖励", 64, ScreenFrame.TitleGold);
        ScreenFrame.Picture(world, box.Transform, "Glow", Ui.Centre, new Vector2(185, 0), new Vector2(260, 260), SpriteNames.Glow, new Colour(1f, 0.85f, 0.35f, 0.6f));
        var picture = ScreenFrame.Picture(world, box.Transform, "Picture", Ui.Centre, new Vector2(185, 0), new Vector2(170, 170), SpriteNames.CoinStack);
        picture.PreserveAspect = true;
        picture.GameObject.AddComponent<ScaleHand>();
        grid.BestItemImage = picture;
        // The level of a part box, on a round badge at the picture's corner: the badge is the label's own object, so it
        // shows for a part box and goes for a web (and, as designed, for coins).
        var badge = ScreenFrame.Picture(world, picture.Transform, "Level", Ui.Centre, new Vector2(62, -58), new Vector2(80, 80), SpriteNames.Circle, Models.Hex("#FF7A1A"));
        var level = badge.GameObject.AddComponent<Text>();
        level.Value = "1";
        level.FontSize = 48;
        level.Outline = true;
        level.OutlineColor = ScreenFrame.Ink;
        badge.GameObject.SetActive(false);
        grid.BestItemText = level;
    }

    private static KeyCellController Cell(World world, Transform panel, int index, Vector2 at, KeyGridManager grid)
    {
        var cellImage = Ui.Panel(world, panel, CellName + index, Ui.Centre, at, new Vector2(CellSize, CellSize), Colour.White);
        cellImage.Sprite = SpriteNames.RarityCards[1];
        cellImage.BorderScale = 1.3f;
        var c = cellImage.Transform;
        var cell = cellImage.GameObject.AddComponent<KeyCellController>();
        cell.grid = grid;
        cell.button = cellImage.GameObject.AddComponent<Button>();
        cell.button.Click += cell.OnClickCell;

        var closed = Ui.Element(world, c, "Closed", Ui.Centre, Vector2.Zero, new Vector2(CellSize, CellSize));
        ScreenFrame.Picture(world, closed.Transform, "Gift", Ui.Centre, new Vector2(0, 8), new Vector2(170, 170), SpriteNames.Gift);
        ScreenFrame.Picture(world, closed.Transform, "KeyHint", Ui.Centre, new Vector2(78, -78), new Vector2(74, 74), SpriteNames.Key);

        var open = Ui.Element(world, c, "Open", Ui.Centre, Vector2.Zero, new Vector2(CellSize, CellSize));
        var light = ScreenFrame.Picture(world, open.Transform, "Back", Ui.Centre, Vector2.Zero, new Vector2(CellSize, CellSize), SpriteNames.RarityCards[0]);
        light.BorderScale = 1.3f;
        ScreenFrame.Picture(world, open.Transform, "Glow", Ui.Centre, new Vector2(0, 20), new Vector2(230, 230), SpriteNames.Glow, new Colour(1f, 1f, 1f, 0.6f));
        cell.keyCellItems = new[]
        {
            Look(world, open.Transform, "Coins", SpriteNames.CoinStack, Array.Empty<string>()),
            Look(world, open.Transform, "PartBox", SpriteNames.PartBox(1), Family(SpriteNames.PartBox)),
            Look(world, open.Transform, "WebPiece", SpriteNames.Web(1), Family(SpriteNames.Web)),
        };
        open.GameObject.SetActive(false);
        cell.closeGoArray = new[] { closed.GameObject };
        cell.openGoArray = new[] { open.GameObject };

        var burst = Ui.Element(world, c, "OpenFx", Ui.Centre, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<UIParticleBurst>();
        burst.Sprite = SpriteNames.Sparkle;
        burst.Colours = new[] { EggPanelBuilder.Gold, Colour.White, Models.Hex("#8FD8FF") };
        burst.Count = 24;
        burst.Speed = 900f;
        burst.Size = 44f;
        burst.Gravity = 700f;
        burst.Spin = 300f;
        burst.Lifetime = 0.8f;
        burst.PlayOnEnable = false;
        cell.OpenFxGO = burst;
        return cell;
    }

    /// <summary>One way an open cell shows its reward: a picture and a label under it.</summary>
    private static KeyCellItem Look(World world, Transform open, string name, string sprite, string[] byLevel)
    {
        var group = Ui.Element(world, open, name, Ui.Centre, Vector2.Zero, new Vector2(CellSize, CellSize));
        var picture = ScreenFrame.Picture(world, group.Transform, "Picture", Ui.Centre, new Vector2(0, 22), new Vector2(150, 150), sprite);
        picture.PreserveAspect = true;
        var label = Ui.Label(world, group.Transform, "Label", Ui.Bottom, new Vector2(0, 36), new Vector2(240, 60), "", 40, Colour.White);
        group.GameObject.SetActive(false);
        return new KeyCellItem { itemParentGo = group.GameObject, itemImage = picture, itemText = label, itemSprites = byLevel };
    }

    /// <summary>The key row, and in its place once the keys are spent: "no thanks" and the refill, or continue.</summary>
    private static void BottomRow(World world, Transform panel, KeyGridManager grid)
    {
        const float y = 130f;
        var row = Ui.Panel(world, panel, "Keys", Ui.Bottom, new Vector2(0, y), new Vector2(460, 150), Ui.PanelDark, 75).WithRim();
        row.RaycastTarget = false;
        var keys = new Image[KeyGridManager.KeysPerGrid];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = ScreenFrame.Picture(world, row.Transform, "Key" + i, Ui.Centre, new Vector2((i - 1) * 135, 0), new Vector2(120, 120), SpriteNames.Key);
            keys[i].PreserveAspect = true;
        }
        grid.keys = keys;
        grid.KeyParent = row.GameObject;

        var noThanks = Ui.Button(world, panel, NoThanksButtonName, Ui.Bottom, new Vector2(-200, y), new Vector2(330, 120), "不用了", new Colour(0.35f, 0.37f, 0.45f, 1f), 56);
        noThanks.Click += grid.OnClickNoThanks;
        noThanks.GameObject.AddComponent<NoThanksButtonController>();
        grid.NoThanksGo = noThanks.GameObject;
        noThanks.GameObject.SetActive(false);

        var refill = ScreenFrame.Button(world, panel, RefillButtonName, Ui.Bottom, new Vector2(190, y), new Vector2(380, 150), "", SpriteNames.ButtonPurple, 60);
        refill.Click += grid.OnClickBuyKeyButton;
        Icons.Video(world, refill.Transform, new Vector2(0f, 0.5f), new Vector2(70, 4), new Vector2(76, 76));
        Ui.Label(world, refill.Transform, "Amount", Ui.Centre, new Vector2(20, 4), new Vector2(140, 100), "+3", 66, Colour.White);
        ScreenFrame.Picture(world, refill.Transform, "Key", Ui.Centre, new Vector2(120, 4), new Vector2(96, 96), SpriteNames.Key);
        refill.GameObject.AddComponent<ScaleHand>();
        grid.RewardedKeyButton = refill.GameObject;
        refill.GameObject.SetActive(false);

        var next = ScreenFrame.Button(world, panel, ContinueButtonName, Ui.Bottom, new Vector2(0, y), new Vector2(440, 140), "继续", SpriteNames.ButtonGreen, 68);
        next.Click += grid.OnClickNoThanks;
        grid.ClickToContinue = next.GameObject;
        next.GameObject.SetActive(false);
    }

    /// <summary>
    /// The key popup of the run screen: a pill under the top of the screen with one key icon per key towards the grid.
    /// </summary>
    public static GameObject BuildKeyClaim(World world, Transform hud)
    {
        var pill = Ui.Panel(world, hud, "KeyClaimUI", Ui.Top, new Vector2(0, -420), new Vector2(470, 150), Ui.PanelDark, 75).WithRim();
        pill.RaycastTarget = false;
        var keys = new Image[KeyGridManager.KeysPerGrid];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = ScreenFrame.Picture(world, pill.Transform, "Key" + i, Ui.Centre, new Vector2((i - 1) * 140, 0), new Vector2(120, 120), SpriteNames.Key);
            keys[i].PreserveAspect = true;
        }
        var popup = pill.GameObject.AddComponent<KeyClaimUI>();
        popup.keys = keys;
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }
}
