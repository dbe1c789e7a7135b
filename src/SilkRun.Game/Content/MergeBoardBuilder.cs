using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Mathematics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Build;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>
/// The meta screen's two merge boards, standing on the road in front of the spider: the part board's eight ordinary
/// slots in two rows nearest the camera, the web board's four web slots in a row just before the spider, and the four
/// equipped slots beside it, two on each side (the spider faces the camera, so its left side is on the screen's
/// right). Under them all lies the boards' ground, which a carried piece follows. Also the pointer's select manager,
/// the merge panel with its stat curves and the displays of the fitted parts, the piece template and the merge burst.
/// </summary>
public static class MergeBoardBuilder
{
    public const int OrdinarySlots = 8;
    public const int Columns = 4;
    public const float SlotStep = 1.1f;
    public static readonly float[] RowZ = { 3.45f, 4.55f };
    public const float WebRowZ = 2.35f;
    public const float WebStep = 1.0f;

    /// <summary>Where each equipped slot stands, by body part: left leg, right leg, sting, mouth.</summary>
    public static readonly Vector3[] EquippedPlaces =
    {
        new(-2.6f, 0f, 1.1f), new(2.6f, 0f, 1.1f), new(-2.6f, 0f, -0.85f), new(2.6f, 0f, -0.85f),
    };

    /// <summary>The equipped slots' names, by body part.</summary>
    public static readonly string[] PartNames = { "左腿", "右腿", "尾刺", "嘴巴" };

    /// <summary>The highest total of the four part levels: the stat curves run from 0 to it.</summary>
    public const float HighestTotal = 4 * MergePieceModels.Levels;

    public static readonly Colour TrayColour = Models.Hex("#26305A");
    public static readonly Colour TrayRim = Models.Hex("#E8ECFF");
    public static readonly Colour SlotColour = Models.Hex("#3B4C86");
    public static readonly Colour SlotInner = Models.Hex("#4F66B0");
    public static readonly Colour WebTray = Models.Hex("#1C5661");
    public static readonly Colour WebSlotColour = Models.Hex("#2A8A96");
    public static readonly Colour EquippedRim = Models.Hex("#FFC94A");
    public static readonly Colour EquippedInner = Models.Hex("#5A3B1E");
    public static readonly Colour Highlight = Models.Hex("#7FF0FF");

    /// <summary>The boards' root, with their pointer: everything of the meta screen's 3D side.</summary>
    public static SelectManager Build(World world, ListAssets lists)
    {
        MergePieceModels.Register(world);
        RegisterMergeEffect(world);
        var root = new GameObject(world, "MergeBoards");
        var ground = root.AddComponent<BoxCollider>();
        ground.Center = new Vector3(0f, -0.05f, 2f);
        ground.Size = new Vector3(40f, 0.1f, 40f);
        ground.IsTrigger = true;
        root.Layer = GameLayers.Zemin;

        var partBoard = Models.Group(world, "PartBoard", root.Transform, Vector3.Zero);
        var spawn = partBoard.AddComponent<SpawnManager>();
        spawn.mergeItem = MergePieceModels.Template;
        spawn.itemOpenLevelScriptable = lists.RewardedPieceLevels;
        spawn.pieceStore = Models.Group(world, "Pieces", partBoard.Transform, Vector3.Zero).Transform;
        float trayZ = (RowZ[0] + RowZ[1]) * 0.5f;
        Tray(world, partBoard.Transform, "Tray", new Vector3(0f, 0f, trayZ), new Vector2(Columns * SlotStep + 0.35f, 2 * SlotStep + 0.35f), TrayColour);

        var slots = new SpawnController[OrdinarySlots + SpawnManager.EquippedSlots];
        for (int i = 0; i < OrdinarySlots; i++)
        {
            // Storage order runs from the top left as the player sees it: the screen's left is the world's +x.
            float x = (Columns - 1) * 0.5f * SlotStep - (i % Columns) * SlotStep;
            slots[i] = Slot(world, partBoard.Transform, "Slot" + i, new Vector3(x, 0f, RowZ[i / Columns]), SquareSlot);
        }

        var equipped = Models.Group(world, "EquippedSlots", root.Transform, Vector3.Zero);
        var panel = equipped.AddComponent<MergeUIController>();
        panel.damageCurve = Curve.Linear(0f, 0f, HighestTotal, 0.93f);
        panel.rateCurve = Curve.Linear(0f, 0f, HighestTotal, 0.9f);
        panel.rangeCurve = Curve.Linear(0f, 0f, HighestTotal, 0.9f);
        panel.partDisplays = new MergeUIPart?[SpawnManager.EquippedSlots];
        for (int part = 0; part < SpawnManager.EquippedSlots; part++)
        {
            var slot = Slot(world, equipped.Transform, "Equipped" + (ItemPartType)part, EquippedPlaces[part], RoundSlot);
            slot.isEquippedSlot = true;
            slot.type = (ItemPartType)part;
            slots[OrdinarySlots + part] = slot;
            panel.mergeParts[part] = slot;
            panel.partDisplays[part] = PartDisplay(world, slot, part);
        }
        spawn._spawnArray = slots;

        var webBoard = Models.Group(world, "WebBoard", root.Transform, Vector3.Zero);
        var webs = webBoard.AddComponent<WebSpawnManager>();
        // The web board's tray is its surroundings: a separate object, hidden with it.
        var env = Tray(world, root.Transform, "WebBoardEnv", new Vector3(0f, 0f, WebRowZ), new Vector2(4 * WebStep + 0.3f, 1.05f), WebTray);
        webs.env = env;
        webs._spawnArray = new SpawnController[4];
        for (int i = 0; i < 4; i++)
        {
            float x = 1.5f * WebStep - i * WebStep;
            var slot = Slot(world, webBoard.Transform, "WebSlot" + i, new Vector3(x, 0f, WebRowZ), WebSlot);
            slot.isWebSlot = true;
            webs._spawnArray[i] = slot;
        }

        var select = root.AddComponent<SelectManager>();
        select.dropOffset = MergePieceModels.DragHeight;
        // The stored pieces are made when the boards load; two more stand by for the first pieces bought or won.
        spawn.WarmPieces(2);
        Effects.Warm(world, MergeItem.MergeEffect, 3);
        return select;
    }

    private enum SlotLook { Square, Round, Web }

    private const SlotLook SquareSlot = SlotLook.Square, RoundSlot = SlotLook.Round, WebSlot = SlotLook.Web;

    /// <summary>A slot: its anchor first, its normal and lit looks, and a collider on the boards' ground.</summary>
    private static SpawnController Slot(World world, Transform parent, string name, Vector3 place, SlotLook look)
    {
        var go = Models.Group(world, name, parent, place);
        go.Layer = GameLayers.Zemin;
        Models.Group(world, "Anchor", go.Transform, new Vector3(0f, 0.1f, 0f));
        var slot = go.AddComponent<SpawnController>();
        var normal = Models.Group(world, "Normal", go.Transform, Vector3.Zero);
        var lit = Models.Group(world, "Selected", go.Transform, Vector3.Zero);
        switch (look)
        {
            case SlotLook.Square:
                Models.Part(world, normal.Transform, "Pad", Shape.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(0.96f, 0.08f, 0.96f), SlotColour);
                Models.Part(world, normal.Transform, "Inner", Shape.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(0.8f, 0.08f, 0.8f), SlotInner);
                Models.Part(world, lit.Transform, "Pad", Shape.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(0.96f, 0.08f, 0.96f), Highlight, emission: 0.6f);
                break;
            case SlotLook.Web:
                Models.Part(world, normal.Transform, "Pad", Shape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.86f, 0.08f, 0.86f), WebSlotColour);
                Models.Part(world, normal.Transform, "Ring", Shape.Torus, new Vector3(0f, 0.08f, 0f), new Vector3(0.8f, 0.06f, 0.8f), Models.Hex("#9FF3FF"), emission: 0.2f);
                Models.Part(world, lit.Transform, "Pad", Shape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.86f, 0.08f, 0.86f), Highlight, emission: 0.6f);
                break;
            default:
                Models.Part(world, normal.Transform, "Pad", Shape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(1.05f, 0.1f, 1.05f), EquippedInner);
                Models.Part(world, normal.Transform, "Rim", Shape.Torus, new Vector3(0f, 0.1f, 0f), new Vector3(1.08f, 0.1f, 1.08f), EquippedRim, emission: 0.15f);
                Models.Part(world, lit.Transform, "Pad", Shape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(1.05f, 0.1f, 1.05f), Models.Hex("#1E6E7A"));
                Models.Part(world, lit.Transform, "Rim", Shape.Torus, new Vector3(0f, 0.1f, 0f), new Vector3(1.14f, 0.14f, 1.14f), Highlight, emission: 0.8f);
                break;
        }
        lit.SetActive(false);
        slot._normalPart = normal;
        slot._selectedPart = lit;
        var collider = go.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.1f, 0f);
        collider.Size = new Vector3(look == SlotLook.Round ? 1.1f : 1.0f, 0.2f, look == SlotLook.Round ? 1.1f : 1.0f);
        collider.IsTrigger = true;
        return slot;
    }

    private static GameObject Tray(World world, Transform parent, string name, Vector3 centre, Vector2 size, Colour colour)
    {
        var tray = Models.Group(world, name, parent, centre);
        Models.Part(world, tray.Transform, "Rim", Shape.Cube, new Vector3(0f, 0.01f, 0f), new Vector3(size.X + 0.14f, 0.04f, size.Y + 0.14f), TrayRim);
        Models.Part(world, tray.Transform, "Base", Shape.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(size.X, 0.04f, size.Y), colour);
        return tray;
    }

    /// <summary>An equipped slot's name and the picture of the part fitted there, at the slot's outer edge.</summary>
    private static MergeUIPart PartDisplay(World world, SpawnController slot, int part)
    {
        var holder = Models.Group(world, "PartDisplay", slot.Transform, new Vector3(0f, 0f, 0.62f));
        var name = Models.Group(world, "Name", holder.Transform, new Vector3(0f, 0.12f, 0.22f)).AddComponent<WorldText>();
        name.Value = PartNames[part];
        name.Size = 0.3f;
        name.Colour = Models.Hex("#FFE9A8");
        var display = holder.AddComponent<MergeUIPart>();
        display.type = (ItemPartType)part;
        // The fitted part's picture sits on the pad's front edge, beside the name.
        var shown = Models.Group(world, "Fitted", holder.Transform, new Vector3(part % 2 == 0 ? 0.62f : -0.62f, 0.14f, 0.1f));
        display.TestItem = shown;
        display.itemLevels = new GameObject[MergePieceModels.Levels];
        display._spriteArray = new string[MergePieceModels.Levels];
        for (int level = 1; level <= MergePieceModels.Levels; level++)
        {
            var icon = Models.Part(world, shown.Transform, "Level" + level, Shape.Plane, Vector3.Zero, new Vector3(0.5f, 1f, 0.5f), MergePieceModels.Decal, MergePieceModels.DecalTurn);
            icon.GetComponent<MeshRenderer>()!.Material = new Material { Sprite = SpriteNames.PartIcon(part, level) };
            icon.SetActive(false);
            display.itemLevels[level - 1] = icon;
            display._spriteArray[level - 1] = SpriteNames.Badge(level);
        }
        shown.SetActive(false);
        return display;
    }

    /// <summary>The merge burst: a ring and a spray of sparkles in gold and white.</summary>
    private static void RegisterMergeEffect(World world)
    {
        world.Templates.Register(MergeItem.MergeEffect, w =>
        {
            var burst = Models.Effect(w, null, MergeItem.MergeEffect, Vector3.Zero, ParticleStyle.Sparkle, Models.Hex("#FFE15A"), 26, 0.7f, 4.5f, 0.18f, burst: true);
            burst.SecondaryColor = Models.Hex("#FFFFFF");
            burst.Gravity = -4f;
            var ring = burst.GameObject.AddComponent<ParticleEffect>();
            ring.Style = ParticleStyle.Ring;
            ring.Color = Models.Hex("#FFFFFF");
            ring.SecondaryColor = Models.Hex("#7FF0FF");
            ring.Count = 1;
            ring.Duration = 0.45f;
            ring.StartSpeed = 3.5f;
            ring.StartSize = 1.4f;
            ring.PlayOnEnable = true;
            return burst.GameObject;
        });
    }
}
