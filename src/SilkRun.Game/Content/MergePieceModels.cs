using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Build;
using SilkRun.Game.Core;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>
/// The merge piece's template: a gift box for a part box and a round web for a web, one look per level in the level's
/// colour tier (grey, green, blue, purple, orange, red, pink, gold, diamond), each with an outlined twin; the badge
/// of a part box, the level label of a web, and the rewarded piece's overlay (a countdown ring and a video badge that
/// a press claims). Every level's shapes are made the first time that level shows.
/// </summary>
public static class MergePieceModels
{
    public const string Template = "MergeItem";
    public const int Levels = BoardDigits.HighestLevelIndex + 1;

    /// <summary>The colour tier of each level, as the part boxes, webs and badges wear it.</summary>
    public static readonly Colour[] Tiers =
    {
        Models.Hex("#B9C2CF"), Models.Hex("#3FCB5B"), Models.Hex("#2F8CFF"), Models.Hex("#9D5CFF"), Models.Hex("#FF8A1F"),
        Models.Hex("#F0433A"), Models.Hex("#FF5FB8"), Models.Hex("#FFC928"), Models.Hex("#3DE6E6"),
    };

    public static readonly Colour OutlineColour = new(1f, 0.95f, 0.35f, 1f);
    public const float OutlineWidth = 0.05f;

    /// <summary>The piece's size in each kind of slot.</summary>
    public static readonly Vector3 OrdinaryScale = new(1f), WebSlotScale = new(0.92f), EquippedScale = new(0.9f);

    /// <summary>How far a carried piece floats over the point under the pointer.</summary>
    public const float DragHeight = 0.55f;

    public static void Register(World world) => world.Templates.Register(Template, Build);

    /// <summary>A piece as the template makes it: a level-1 part box, pickable, its rewarded overlay hidden.</summary>
    public static GameObject Build(World world)
    {
        var root = new GameObject(world, "MergeItem") { Layer = GameLayers.Selectable };
        var piece = root.AddComponent<MergeItem>();
        var look = Models.Group(world, "Look", root.Transform, Vector3.Zero).Transform;
        piece.lookRoot = look;

        var box = Models.Group(world, "SpiderPart", look, Vector3.Zero);
        var web = Models.Group(world, "Web", look, Vector3.Zero);
        web.SetActive(false);
        piece.spiderPartGO = box;
        piece.webGO = web;
        piece._boxes = new GameObject[Levels];
        piece._outlineBoxes = new GameObject[Levels];
        piece.webLevelArray = new GameObject[Levels];
        piece.webOutlineLevelArray = new GameObject[Levels];
        for (int i = 0; i < Levels; i++)
        {
            int level = i;
            piece._boxes[i] = Lazy(world, box.Transform, "Box" + (i + 1), t => PartBox(world, t, level), outlined: false);
            piece._outlineBoxes[i] = Lazy(world, box.Transform, "BoxOutline" + (i + 1), t => PartBox(world, t, level), outlined: true);
            piece.webLevelArray[i] = Lazy(world, web.Transform, "Web" + (i + 1), t => Web(world, t, level), outlined: false);
            piece.webOutlineLevelArray[i] = Lazy(world, web.Transform, "WebOutline" + (i + 1), t => Web(world, t, level), outlined: true);
        }
        piece._boxes[0].SetActive(true);
        piece.MaxLevel = Levels;

        // The part box's level: its badge, turned up towards the meta screen's camera.
        var badge = Models.Group(world, "SpriteLevel", look, new Vector3(-0.3f, 0.62f, 0.3f));
        badge.Transform.LocalEulerAngles = DecalTurn;
        var badgeShape = Models.Part(world, badge.Transform, "Badge", Shape.Plane, Vector3.Zero, new Vector3(0.34f, 1f, 0.34f), Decal);
        piece._image = badgeShape.GetComponent<MeshRenderer>();
        piece._image!.Material = new Material { Sprite = SpriteNames.Badge(1) };
        piece._spriteArray = new string[Levels];
        for (int i = 0; i < Levels; i++) piece._spriteArray[i] = SpriteNames.Badge(i + 1);
        piece.SpriteLevelGo = badge;

        // A web's level: a label over it.
        var label = Models.Group(world, "TextLevel", look, new Vector3(-0.3f, 0.55f, 0.3f));
        var text = label.AddComponent<WorldText>();
        text.Size = 0.36f;
        text.Value = "1";
        piece.WebLevelText = text;
        piece.TextLevelGo = label;
        label.SetActive(false);

        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.35f, 0f);
        collider.Size = new Vector3(0.8f, 0.7f, 0.8f);
        collider.IsTrigger = true;
        piece.pickCollider = collider;

        piece.rwMat = new Material { Color = new Colour(1f, 0.92f, 0.6f, 1f), Emission = 0.15f, PulseAmount = 0.35f, PulseSpeed = 1.2f };
        BuildRewardedOverlay(world, piece);

        piece.dragHeight = DragHeight;
        piece.ordinaryScale = OrdinaryScale;
        piece.webSlotScale = WebSlotScale;
        piece.equippedScale = EquippedScale;
        return root;
    }

    /// <summary>
    /// How a picture lying on a piece is turned to face the meta screen's camera, which looks back along the track at
    /// the spider: tipped up towards it, and turned round so the picture reads the right way up.
    /// </summary>
    public static readonly Vector3 DecalTurn = new(-38f, 180f, 0f);

    /// <summary>A see-through stand for a picture: only the sprite shows.</summary>
    public static readonly Colour Decal = new(1f, 1f, 1f, 0.01f);

    private static GameObject Lazy(World world, Transform parent, string name, Action<Transform> build, bool outlined)
    {
        var item = Models.Group(world, name, parent, Vector3.Zero);
        item.SetActive(false);
        item.AddComponent<LazyModel>().build = build;
        if (outlined)
        {
            var outline = item.AddComponent<ModelOutline>();
            outline.Color = OutlineColour;
            outline.Width = OutlineWidth;
        }
        return item;
    }

    private static Colour Lighter(Colour c, float by) => new(c.R + (1f - c.R) * by, c.G + (1f - c.G) * by, c.B + (1f - c.B) * by, 1f);

    private static Colour Darker(Colour c, float by) => new(c.R * (1f - by), c.G * (1f - by), c.B * (1f - by), 1f);

    /// <summary>A gift box in the level's colour with a light ribbon and bow; the top levels shine and wear a gem.</summary>
    public static void PartBox(World world, Transform parent, int level)
    {
        var tier = Tiers[Math.Clamp(level, 0, Tiers.Length - 1)];
        float glow = level >= 6 ? 0.12f + 0.04f * (level - 6) : 0f;
        var ribbon = level >= 7 ? Models.Hex("#FFFFFF") : Models.Hex("#FFF3C4");
        Models.Part(world, parent, "Body", Shape.Cube, new Vector3(0f, 0.24f, 0f), new Vector3(0.6f, 0.48f, 0.6f), tier, emission: glow);
        Models.Part(world, parent, "Lid", Shape.Cube, new Vector3(0f, 0.52f, 0f), new Vector3(0.68f, 0.14f, 0.68f), Lighter(tier, 0.18f), emission: glow);
        Models.Part(world, parent, "RibbonA", Shape.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(0.13f, 0.5f, 0.62f), ribbon);
        Models.Part(world, parent, "RibbonB", Shape.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(0.62f, 0.5f, 0.13f), ribbon);
        Models.Part(world, parent, "LidRibbonA", Shape.Cube, new Vector3(0f, 0.53f, 0f), new Vector3(0.14f, 0.15f, 0.7f), ribbon);
        Models.Part(world, parent, "LidRibbonB", Shape.Cube, new Vector3(0f, 0.53f, 0f), new Vector3(0.7f, 0.15f, 0.14f), ribbon);
        Models.Part(world, parent, "BowLeft", Shape.Torus, new Vector3(-0.11f, 0.65f, 0f), new Vector3(0.2f, 0.2f, 0.12f), ribbon, new Vector3(0f, 0f, 35f));
        Models.Part(world, parent, "BowRight", Shape.Torus, new Vector3(0.11f, 0.65f, 0f), new Vector3(0.2f, 0.2f, 0.12f), ribbon, new Vector3(0f, 0f, -35f));
        Models.Part(world, parent, "Knot", Shape.Sphere, new Vector3(0f, 0.63f, 0f), new Vector3(0.1f), Darker(ribbon, 0.1f));
        Models.Part(world, parent, "Shade", Shape.Cube, new Vector3(0f, 0.005f, 0f), new Vector3(0.66f, 0.01f, 0.66f), Darker(tier, 0.55f));
        if (level >= 4)
            Models.Part(world, parent, "Gem", Shape.Sphere, new Vector3(0f, 0.24f, 0.31f), new Vector3(0.12f, 0.12f, 0.05f), Lighter(tier, 0.55f), emission: 0.5f);
        if (level >= 8)
            Models.Part(world, parent, "Crown", Shape.Cone, new Vector3(0f, 0.78f, 0f), new Vector3(0.12f, 0.14f, 0.12f), Models.Hex("#FFFFFF"), emission: 0.8f);
    }

    /// <summary>A round web in the level's colour on a dark disc: three rings and eight spokes, tipped towards the camera.</summary>
    public static void Web(World world, Transform parent, int level)
    {
        var tier = Tiers[Math.Clamp(level, 0, Tiers.Length - 1)];
        var face = Models.Group(world, "Face", parent, new Vector3(0f, 0.32f, 0f)).Transform;
        face.LocalEulerAngles = new Vector3(35f, 0f, 0f);
        Models.Part(world, face, "Disc", Shape.Cylinder, Vector3.Zero, new Vector3(0.74f, 0.06f, 0.74f), Darker(tier, 0.6f));
        Models.Part(world, face, "Rim", Shape.Torus, new Vector3(0f, 0.02f, 0f), new Vector3(0.78f, 0.1f, 0.78f), tier, emission: level >= 6 ? 0.3f : 0.05f);
        var strand = Lighter(tier, 0.45f);
        for (int ring = 1; ring <= 2; ring++)
        {
            float size = 0.2f + 0.2f * ring;
            Models.Part(world, face, "Ring" + ring, Shape.Torus, new Vector3(0f, 0.04f, 0f), new Vector3(size, 0.05f, size), strand);
        }
        for (int spoke = 0; spoke < 4; spoke++)
            Models.Part(world, face, "Spoke" + spoke, Shape.Cube, new Vector3(0f, 0.045f, 0f), new Vector3(0.03f, 0.02f, 0.72f), strand, new Vector3(0f, spoke * 45f, 0f));
        Models.Part(world, face, "Hub", Shape.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(0.1f, 0.05f, 0.1f), Models.Hex("#FFFFFF"), emission: 0.3f);
        Models.Part(world, parent, "Stand", Shape.Cylinder, new Vector3(0f, 0.05f, -0.05f), new Vector3(0.3f, 0.1f, 0.3f), Darker(tier, 0.4f));
    }

    /// <summary>
    /// The rewarded piece's overlay: a panel in the world standing over the piece, facing the camera, with the countdown
    /// ring and the video badge; a press on it (its own collider, on the layer the pointer picks) asks for the video.
    /// </summary>
    private static void BuildRewardedOverlay(World world, MergeItem piece)
    {
        var holder = Models.Group(world, "RwPartCanvas", piece.Transform, new Vector3(0f, 0.75f, 0.6f));
        holder.Transform.LocalEulerAngles = new Vector3(-57f, 0f, 0f);
        holder.Layer = GameLayers.Selectable;
        var canvasObject = Models.Group(world, "Canvas", holder.Transform, Vector3.Zero);
        // The panel reads from its front; the camera looks back along the track, so it is turned round.
        canvasObject.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        canvasObject.Transform.LocalScale = new Vector3(0.0042f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var rect = canvasObject.AddComponent<RectTransform>();
        rect.Size = new Vector2(200, 200);
        var back = Ui.Panel(world, canvasObject.Transform, "Back", Ui.Centre, Vector2.Zero, new Vector2(180, 180), new Colour(0.1f, 0.08f, 0.25f, 0.85f), 90f);
        back.Outline = 6f;
        back.OutlineColor = Colour.White;
        var ring = Ui.Panel(world, canvasObject.Transform, "Countdown", Ui.Centre, Vector2.Zero, new Vector2(170, 170), Models.Hex("#FFD23F"));
        ring.Sprite = SpriteNames.Circle;
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 1f;
        var inner = Ui.Panel(world, canvasObject.Transform, "Inner", Ui.Centre, Vector2.Zero, new Vector2(130, 130), Models.Hex("#6B2FD6"), 65f);
        inner.RaycastTarget = false;
        var video = Ui.Panel(world, canvasObject.Transform, "Video", Ui.Centre, new Vector2(0, 4), new Vector2(100, 64), Colour.White);
        video.Sprite = SpriteNames.Video;
        piece.RwFill = ring;

        var press = holder.AddComponent<BoxCollider>();
        press.Size = new Vector3(0.8f, 0.8f, 0.12f);
        press.IsTrigger = true;
        holder.AddComponent<RwClaimButton>().piece = piece;
        piece.RwPartCanvas = holder;
        holder.SetActive(false);
    }
}
