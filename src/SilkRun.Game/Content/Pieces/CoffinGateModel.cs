using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Loot;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A coffin gate as the level builds it: an arch across the whole track hung with a curtain of silk (what drops away),
/// its coffin level shown on the beam (the coffin now, an arrow and the next) over the bar webs fill; behind it three
/// coffins in a row, shown once unlocked, each in the look of the coffin level with a chest inside; and beside the
/// track on the left, at the end of its conveyor, the glass container whose silk rises as stickmen arrive, with its
/// two doors and, on its roof, the coffins it has unlocked.
/// </summary>
public static class CoffinGateModel
{
    public const int Coffins = 3;
    public const float ArchHalfWidth = 4.75f;
    public const float ArchHeight = 4.3f;
    public const float CoffinSpacing = 2.6f;
    public const float CoffinZ = 2.4f;

    /// <summary>The container's doors stand this far along the track from the gate (before it).</summary>
    public const float ContainerZ = -5f;
    public const float ContainerLength = 3.6f;
    public const float ContainerLeft = -7.1f;
    public const float ContainerRight = -3.8f;
    public const float ContainerHeight = 2.4f;

    /// <summary>The prize card over a chest: canvas units to world units.</summary>
    public const float CardScale = 0.0052f;

    public static readonly Colour ArchColour = Models.Hex("#3A2F5C");
    public static readonly Colour ArchTrim = Models.Hex("#FFD23A");
    public static readonly Colour Curtain = new(0.78f, 0.66f, 1f, 0.5f);

    private static readonly (string Main, string Light, string Dark, string Trim, string Gem)[] Looks =
    {
        ("#A9743F", "#D6A46A", "#6B4220", "#D8C39A", "#7CF2FF"),
        ("#6B4A33", "#9C7352", "#3E2A1C", "#D5DCE6", "#66E08A"),
        ("#AEB8C8", "#E8EDF4", "#6C778A", "#4A7BD6", "#3FA2FF"),
        ("#F2B632", "#FFE48A", "#B06E00", "#FFF4C2", "#FF4E4E"),
        ("#8A4FE0", "#C69CFF", "#4B2096", "#FFD23A", "#FF7AE0"),
        ("#D8362E", "#FF8A62", "#7A1010", "#FFB23A", "#FFF07A"),
        ("#3EE0E6", "#C8FFFD", "#0A7F9E", "#FFFFFF", "#FF5FC4"),
    };

    private static readonly Material Silk = new()
    {
        Pattern = SurfacePattern.Web, PatternColor = new Colour(1f, 1f, 1f, 0.6f), PatternScale = new Vector2(6f, 3f), Emission = 0.25f,
    };

    public static WebSpecialController Build(World world, Transform track, CoffinGatePiece.Definition gate, List<LootBoxData> tables)
    {
        var root = Models.Group(world, "CoffinGate", track, new Vector3(0f, 0f, gate.Z));
        var t = root.Transform;
        // The gate first, so it has its coffin level when the container first shows it.
        var special = root.AddComponent<WebSpecialController>();
        var capacity = root.AddComponent<WebCapacityController>();
        var sprites = new string[SpriteNames.CoffinLevels];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = SpriteNames.Coffin(i);
        special.tabutSprites = sprites;
        capacity.tabutSprites = sprites;
        special.maxValueArray = gate.MaxValues.ToArray();
        special.currentLevel = gate.Level;
        // The container starts as full as "unlocked" says (a stored capacity level from offers wins); it sets the gate's count.
        special.OpenableTabutCount = gate.Unlocked;
        capacity.currentLevel = gate.Unlocked;
        capacity.nextDummyArray = gate.Capacity.ToArray();

        Arch(world, t, special);
        special.tabuts = new TabutController[Coffins];
        for (int i = 0; i < Coffins; i++)
        {
            special.tabuts[i] = Coffin(world, t, i, tables);
            special.tabuts[i].GameObject.SetActive(false);
        }
        Container(world, t, capacity);
        return special;
    }

    /// <summary>The arch and its curtain (the part that drops), the coffin level on the beam and the bar.</summary>
    private static void Arch(World world, Transform root, WebSpecialController special)
    {
        var gate = Models.Group(world, "Gate", root, Vector3.Zero);
        var g = gate.Transform;
        special.yMoveable = g;
        var trim = new Material { Color = Colour.White, Emission = 0.35f, PulseAmount = 0.25f, PulseSpeed = 0.8f };
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * ArchHalfWidth;
            Models.Part(world, g, "Pillar", Shape.Cube, new Vector3(x, ArchHeight / 2f, 0f), new Vector3(0.5f, ArchHeight, 0.6f), ArchColour);
            var band = Models.Part(world, g, "PillarTrim", Shape.Cube, new Vector3(x, ArchHeight / 2f, -0.31f), new Vector3(0.16f, ArchHeight - 0.3f, 0.04f), ArchTrim);
            band.GetComponent<MeshRenderer>()!.Material = trim;
            Models.Part(world, g, "Cap", Shape.Cone, new Vector3(x, ArchHeight + 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.5f), ArchTrim, emission: 0.3f);
        }
        Models.Part(world, g, "Beam", Shape.Cube, new Vector3(0f, ArchHeight, 0f), new Vector3(ArchHalfWidth * 2f + 0.5f, 0.5f, 0.6f), ArchColour);
        var beamTrim = Models.Part(world, g, "BeamTrim", Shape.Cube, new Vector3(0f, ArchHeight - 0.2f, -0.31f), new Vector3(ArchHalfWidth * 2f - 0.2f, 0.08f, 0.04f), ArchTrim);
        beamTrim.GetComponent<MeshRenderer>()!.Material = trim;

        // The face webs hit and the spider runs into: two levels below the gate, as the gate expects.
        var face = Models.Group(world, "Face", g, new Vector3(0f, ArchHeight / 2f - 0.15f, 0f));
        var curtain = Models.Part(world, face.Transform, "Curtain", Shape.Cube, Vector3.Zero, new Vector3(ArchHalfWidth * 2f - 0.5f, ArchHeight - 0.55f, 0.05f), Curtain, emission: 0.25f);
        curtain.GetComponent<MeshRenderer>()!.Material = Silk;
        var collider = face.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(ArchHalfWidth * 2f - 0.5f, ArchHeight - 0.55f, 0.8f);
        face.AddComponent<WebCollider>();

        // On the beam: the coffin of the level, an arrow and the next one; under them the bar.
        var sign = Models.Group(world, "Sign", g, new Vector3(0f, ArchHeight + 0.95f, -0.1f));
        var s = sign.Transform;
        Models.Part(world, s, "Board", Shape.Cube, new Vector3(0f, 0f, 0.08f), new Vector3(4.2f, 1.7f, 0.12f), Models.Hex("#241C3F"));
        Models.Part(world, s, "BoardRim", Shape.Cube, new Vector3(0f, 0f, 0.1f), new Vector3(4.36f, 1.86f, 0.08f), ArchTrim, emission: 0.3f);
        special.currentTabutImage = Picture(world, s, "CurrentCoffin", new Vector3(-1.05f, 0.12f, -0.05f), 1.25f, SpriteNames.Coffin(0), 0.42f);
        Models.Part(world, s, "Arrow", Shape.Cone, new Vector3(0.05f, 0.12f, -0.05f), new Vector3(0.3f, 0.42f, 0.3f), Models.Hex("#7CF26A"), euler: new Vector3(0f, 0f, -90f), emission: 0.5f);
        special.nextTabutImage = Picture(world, s, "NextCoffin", new Vector3(1.1f, 0.12f, -0.05f), 1.0f, SpriteNames.Coffin(1), 0.36f);
        var bar = BarrierModels.Bar(world, s, -0.62f, Models.Hex("#C69CFF"));
        bar.Transform.LocalPosition = new Vector3(0f, -0.64f, -0.08f);
        bar.GameObject.SetActive(true);
        special.fillableImage = bar;
    }

    /// <summary>A coffin picture standing up, facing the spider, with its level number on its first child.</summary>
    private static MeshRenderer Picture(World world, Transform parent, string name, Vector3 at, float size, string sprite, float textSize)
    {
        var picture = Models.Part(world, parent, name, Shape.Cube, at, new Vector3(size, size, 0.02f), Colour.Clear);
        var look = picture.GetComponent<MeshRenderer>()!;
        look.Material = new Material { Sprite = sprite, PatternColor = Colour.White, Emission = 0.35f };
        var label = Models.Group(world, "Level", picture.Transform, new Vector3(0f, -0.16f, -1.5f));
        label.Transform.LocalScale = new Vector3(1f / size);
        var text = label.AddComponent<WorldText>();
        text.Size = textSize;
        text.Colour = Colour.White;
        text.Value = "1";
        return look;
    }

    /// <summary>One coffin behind the arch: a model and a lid per coffin level, its lid on a hinge, a burst, and its chest inside.</summary>
    private static TabutController Coffin(World world, Transform root, int index, List<LootBoxData> tables)
    {
        var coffin = Models.Group(world, "Coffin" + index, root, new Vector3((index - 1) * CoffinSpacing, 0f, CoffinZ));
        var c = coffin.Transform;
        var tabut = coffin.AddComponent<TabutController>();
        tabut.tabutArray = new GameObject[Looks.Length];
        tabut.tabutKapakArray = new GameObject[Looks.Length];
        var hinge = Models.Group(world, "Hinge", c, new Vector3(0f, 0.72f, 1.12f));
        for (int level = 0; level < Looks.Length; level++)
        {
            tabut.tabutArray[level] = Body(world, c, level);
            tabut.tabutKapakArray[level] = Lid(world, hinge.Transform, level);
        }
        var animator = coffin.AddComponent<Animator>();
        animator.Controller = ChestLid.CreateController();
        tabut.tabutAnim = animator;
        var lid = coffin.AddComponent<ChestLid>();
        lid.animator = animator;
        lid.lid = hinge.Transform;
        lid.openAngle = 115f;
        lid.seconds = 0.5f;
        tabut.tabutEffect = Models.Effect(world, c, "CoffinBurst", new Vector3(0f, 1f, 0f), ParticleStyle.Sparkle, Models.Hex("#FFE34D"), 36, 1.1f, 5f, 0.3f);
        tabut.lootBox = Chest(world, c, tables);
        return tabut;
    }

    private static GameObject Body(World world, Transform coffin, int level)
    {
        var look = Looks[level];
        var main = Models.Hex(look.Main);
        var dark = Models.Hex(look.Dark);
        var body = Models.Group(world, "Body" + (level + 1), coffin, Vector3.Zero);
        var b = body.Transform;
        // A hollow box: the chest sits inside and shows once the lid is up.
        Models.Part(world, b, "Floor", Shape.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(1.3f, 0.12f, 2.2f), dark);
        Models.Part(world, b, "WallLeft", Shape.Cube, new Vector3(-0.6f, 0.38f, 0f), new Vector3(0.12f, 0.64f, 2.2f), main);
        Models.Part(world, b, "WallRight", Shape.Cube, new Vector3(0.6f, 0.38f, 0f), new Vector3(0.12f, 0.64f, 2.2f), main);
        Models.Part(world, b, "WallFront", Shape.Cube, new Vector3(0f, 0.38f, -1.05f), new Vector3(1.3f, 0.64f, 0.12f), main);
        Models.Part(world, b, "WallBack", Shape.Cube, new Vector3(0f, 0.38f, 1.05f), new Vector3(1.3f, 0.64f, 0.12f), main);
        Models.Part(world, b, "Band", Shape.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(1.36f, 0.1f, 2.26f), Models.Hex(look.Trim), emission: 0.25f);
        Models.Part(world, b, "Inside", Shape.Cube, new Vector3(0f, 0.14f, 0f), new Vector3(1.08f, 0.04f, 1.98f), Models.Hex("#5A0F2A"), emission: 0.1f);
        body.SetActive(level == 0);
        return body;
    }

    private static GameObject Lid(World world, Transform hinge, int level)
    {
        var look = Looks[level];
        var lid = Models.Group(world, "Lid" + (level + 1), hinge, new Vector3(0f, 0f, -1.12f));
        var l = lid.Transform;
        Models.Part(world, l, "Top", Shape.Cube, new Vector3(0f, 0.08f, 0f), new Vector3(1.38f, 0.16f, 2.3f), Models.Hex(look.Light));
        Models.Part(world, l, "Rim", Shape.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(1.44f, 0.06f, 2.36f), Models.Hex(look.Dark));
        Models.Part(world, l, "CrossLong", Shape.Cube, new Vector3(0f, 0.18f, 0.05f), new Vector3(0.16f, 0.05f, 1.5f), Models.Hex(look.Trim), emission: 0.35f);
        Models.Part(world, l, "CrossShort", Shape.Cube, new Vector3(0f, 0.18f, 0.35f), new Vector3(0.8f, 0.05f, 0.16f), Models.Hex(look.Trim), emission: 0.35f);
        // One gem per level, in a row near the foot.
        for (int gem = 0; gem <= level; gem++)
            Models.Part(world, l, "Gem", Shape.Sphere, new Vector3((gem - level * 0.5f) * 0.17f, 0.2f, -0.82f), new Vector3(0.13f), Models.Hex(look.Gem), emission: 0.6f);
        lid.SetActive(level == 0);
        return lid;
    }

    /// <summary>The chest inside a coffin: a golden box with its own lid, and the prize card that shows over it.</summary>
    private static LootBox Chest(World world, Transform coffin, List<LootBoxData> tables)
    {
        var holder = Models.Group(world, "Chest", coffin, new Vector3(0f, 0.16f, 0f));
        var box = holder.AddComponent<LootBox>();
        box.lootBoxDatas = tables;
        var model = Models.Group(world, "ChestModel", holder.Transform, Vector3.Zero);
        var m = model.Transform;
        var gold = Models.Hex("#F2B632");
        Models.Part(world, m, "Base", Shape.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 0.4f, 0.6f), Models.Hex("#8A4B1F"));
        Models.Part(world, m, "Bands", Shape.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(0.84f, 0.42f, 0.14f), gold, emission: 0.3f);
        var hinge = Models.Group(world, "ChestHinge", m, new Vector3(0f, 0.4f, 0.3f));
        Models.Part(world, hinge.Transform, "Lid", Shape.Cube, new Vector3(0f, 0.09f, -0.3f), new Vector3(0.82f, 0.18f, 0.62f), Models.Hex("#A35A26"));
        Models.Part(world, hinge.Transform, "Lock", Shape.Cube, new Vector3(0f, 0.02f, -0.62f), new Vector3(0.16f, 0.18f, 0.06f), gold, emission: 0.4f);
        var animator = model.AddComponent<Animator>();
        animator.Controller = ChestLid.CreateController();
        var lid = model.AddComponent<ChestLid>();
        lid.animator = animator;
        lid.lid = hinge.Transform;
        lid.openAngle = 100f;
        box.boxModels.Add(model);
        // Room for the scales the chest records when its coffin first unlocks, so that moment makes no garbage.
        box.scales.Capacity = box.boxModels.Count;
        box.currentBox = m;
        box.levelUpParticle = Models.Effect(world, holder.Transform, "ChestSparkle", new Vector3(0f, 0.6f, 0f), ParticleStyle.Sparkle, gold, 16, 0.8f, 3f, 0.2f);

        // The prize card: a panel of its own in the world, facing back down the track to the spider and the camera.
        var card = new GameObject(world, "PrizeCard");
        card.Transform.SetParent(holder.Transform, false);
        card.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        card.Transform.LocalScale = new Vector3(CardScale);
        var canvas = card.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var rect = card.AddComponent<RectTransform>();
        rect.Size = ChestReelBuilder.CardSize;
        var face = ChestReelBuilder.Card(world, card.Transform, 0);
        var faceRect = face.GetComponent<RectTransform>()!;
        faceRect.Anchor = RectTransform.Centre;
        face.GameObject.SetActive(true);
        box.ItemGo = card;
        box.itemLootBoxItemUI = face;
        card.SetActive(false);
        return box;
    }

    /// <summary>
    /// The container at the conveyor's end: glass walls on a dark base, the silk rising inside, two doors facing the
    /// conveyor and the entrance stickmen touch (two levels below the gate, as they look for it), and on the roof the
    /// display of each capacity level with its coffins and its bar, between the level and the next.
    /// </summary>
    private static void Container(World world, Transform root, WebCapacityController capacity)
    {
        var container = Models.Group(world, "Container", root, new Vector3(0f, 0f, ContainerZ));
        var c = container.Transform;
        float middleX = (ContainerLeft + ContainerRight) * 0.5f, width = ContainerRight - ContainerLeft, middleZ = ContainerLength * 0.5f;
        var frame = Models.Hex("#3B4252");
        var glass = new Colour(0.7f, 0.82f, 1f, 0.28f);
        Models.Part(world, c, "Base", Shape.Cube, new Vector3(middleX, -0.45f, middleZ), new Vector3(width + 0.2f, 0.3f, ContainerLength + 0.2f), frame);
        Models.Part(world, c, "Back", Shape.Cube, new Vector3(middleX, ContainerHeight * 0.5f - 0.3f, ContainerLength), new Vector3(width, ContainerHeight, 0.08f), glass, emission: 0.1f);
        Models.Part(world, c, "Outer", Shape.Cube, new Vector3(ContainerLeft, ContainerHeight * 0.5f - 0.3f, middleZ), new Vector3(0.08f, ContainerHeight, ContainerLength), glass, emission: 0.1f);
        Models.Part(world, c, "Inner", Shape.Cube, new Vector3(ContainerRight, ContainerHeight * 0.5f - 0.3f, middleZ), new Vector3(0.08f, ContainerHeight, ContainerLength), glass, emission: 0.1f);
        Models.Part(world, c, "Roof", Shape.Cube, new Vector3(middleX, ContainerHeight - 0.28f, middleZ), new Vector3(width + 0.2f, 0.16f, ContainerLength + 0.2f), frame);
        float doorLeft = Doorway.Left, doorRight = Doorway.Right;
        Models.Part(world, c, "FrontLeft", Shape.Cube, new Vector3((ContainerLeft + doorLeft) * 0.5f, ContainerHeight * 0.5f - 0.3f, 0f), new Vector3(doorLeft - ContainerLeft, ContainerHeight, 0.08f), glass, emission: 0.1f);
        Models.Part(world, c, "FrontRight", Shape.Cube, new Vector3((doorRight + ContainerRight) * 0.5f, ContainerHeight * 0.5f - 0.3f, 0f), new Vector3(ContainerRight - doorRight, ContainerHeight, 0.08f), glass, emission: 0.1f);
        capacity.leftDoor = Door(world, c, "LeftDoor", doorLeft, +1f);
        capacity.rightDoor = Door(world, c, "RightDoor", doorRight, -1f);

        // The silk inside, rising from the floor with the fill.
        var rise = Models.Group(world, "Silk", c, new Vector3(middleX, ContainerHeight * 0.5f - 0.55f, middleZ));
        rise.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        float silkHeight = ContainerHeight - 0.5f;
        var fill = Models.Part(world, rise.Transform, "Fill", Shape.Cube, Vector3.Zero, new Vector3(silkHeight, width - 0.3f, ContainerLength - 0.3f), new Colour(0.96f, 0.97f, 1f, 0.85f), emission: 0.35f);
        fill.GetComponent<MeshRenderer>()!.Material = new Material { Pattern = SurfacePattern.Web, PatternColor = Models.Hex("#C7D3E6"), PatternScale = new Vector2(3f, 3f) };
        var silk = rise.AddComponent<FillBar>();
        silk.fill = fill.Transform;
        silk.width = silkHeight;
        silk.FillAmount = 0f;
        capacity.fillableImage = silk;

        var entrance = Models.Group(world, "Entrance", c, new Vector3(StickmanController.ConveyorX, StickmanController.ConveyorY + 0.25f, 0f));
        var box = entrance.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.2f, 1f, 1f);
        entrance.AddComponent<DummyCollider>();

        // The roof's displays: one per capacity level, its unlocked coffins lit and its bar.
        var roof = Models.Group(world, "Display", c, new Vector3(middleX, ContainerHeight + 0.55f, middleZ - 0.4f));
        var r = roof.Transform;
        Models.Part(world, r, "Board", Shape.Cube, new Vector3(0f, 0.05f, 0.1f), new Vector3(width + 0.2f, 1.3f, 0.1f), Models.Hex("#241C3F"));
        capacity.levelGOArray = new GameObject[WebCapacityController.MaxLevel + 1];
        capacity.levelImageArray = new FillBar?[WebCapacityController.MaxLevel + 1];
        for (int level = 0; level <= WebCapacityController.MaxLevel; level++)
        {
            var display = Models.Group(world, "Level" + level, r, Vector3.Zero);
            for (int slot = 0; slot < Coffins; slot++)
            {
                var at = new Vector3((slot - 1) * 0.85f, 0.22f, 0f);
                if (slot < level)
                {
                    var coffin = Models.Part(world, display.Transform, "Coffin", Shape.Cube, at, new Vector3(0.72f, 0.72f, 0.02f), Colour.Clear);
                    coffin.GetComponent<MeshRenderer>()!.Material = new Material { Sprite = SpriteNames.Coffin(0), PatternColor = Colour.White, Emission = 0.3f };
                }
                else Models.Part(world, display.Transform, "Empty", Shape.Cube, at, new Vector3(0.5f, 0.62f, 0.02f), new Colour(1f, 1f, 1f, 0.16f));
            }
            var bar = BarrierModels.Bar(world, display.Transform, -0.38f, Models.Hex("#7CF26A"));
            bar.Transform.LocalScale = new Vector3(0.9f, 1f, 1f);
            bar.GameObject.SetActive(true);
            capacity.levelImageArray[level] = bar;
            display.SetActive(level == 0);
            capacity.levelGOArray[level] = display;
        }
        capacity.currentlevelText = WebGateModel.Label(world, r, "Level", new Vector3(-width * 0.5f + 0.05f, -0.38f, -0.1f), 0.36f, Colour.White);
        capacity.nextLevelText = WebGateModel.Label(world, r, "NextLevel", new Vector3(width * 0.5f - 0.05f, -0.38f, -0.1f), 0.36f, Models.Hex("#B6FF9E"));
    }

    /// <summary>A door on a hinge at <paramref name="hingeX"/>, reaching towards the opening (<paramref name="towards"/> along x).</summary>
    private static Transform Door(World world, Transform container, string name, float hingeX, float towards)
    {
        var hinge = Models.Group(world, name, container, new Vector3(hingeX, 0f, 0f));
        float half = (Doorway.Right - Doorway.Left) * 0.25f;
        Models.Part(world, hinge.Transform, "Panel", Shape.Cube, new Vector3(towards * half, ContainerHeight * 0.5f - 0.3f, 0f), new Vector3(half * 2f - 0.04f, ContainerHeight - 0.1f, 0.1f), new Colour(1f, 0.84f, 0.35f, 0.75f), emission: 0.25f);
        return hinge.Transform;
    }

    /// <summary>The doorway stickmen come through off the conveyor: either side of its line.</summary>
    private static class Doorway
    {
        public const float Left = StickmanController.ConveyorX - 0.6f;
        public const float Right = StickmanController.ConveyorX + 0.6f;
    }
}
