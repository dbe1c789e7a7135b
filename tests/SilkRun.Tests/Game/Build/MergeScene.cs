using System.Numerics;
using System.Text;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Build;
using SilkRun.Game.Combat;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Tests.Game.Combat;
using SilkRun.Tests.Game.Core;

namespace SilkRun.Tests.Game.Build;

/// <summary>
/// The meta screen's merge boards as a level builds them, in a scene of their own: the game manager, the rewarded-video
/// gateway with a scripted service, stage 0's body with the stats panel, the main camera at the meta screen's view and
/// the boards in front of it, all from a save set up in code. Pieces are picked, dragged and dropped through the input
/// layer (screen points of the 540 × 960 screen), and the clock is stepped frame by frame. One frame has run when it
/// is built.
/// </summary>
internal sealed class MergeScene
{
    public required World World { get; init; }
    public required CharacterController Body { get; init; }
    public required SpiderStats Stats { get; init; }
    public required Camera Camera { get; init; }
    public required FakeAdService Ads { get; init; }

    public SpawnManager Board => SpawnManager.Instance!;
    public WebSpawnManager Webs => WebSpawnManager.Instance!;
    public MergeUIController Panel => MergeUIController.Instance!;
    public SelectManager Select => SelectManager.Instance!;
    public Progress Progress => Progress.Of(World);

    /// <summary>Times the first-merge signal (the tutorial's hook) was raised.</summary>
    public int Merges { get; private set; }

    public sealed record Options
    {
        public string? Levels { get; init; }
        public string? Webs { get; init; }
        public string? WebBoard { get; init; }
        public string? BodyParts { get; init; }
        public int CompletedLevels { get; init; } = 2;
        public int? RwItemCount { get; init; }
    }

    public static MergeScene Build(Options? options = null)
    {
        options ??= new Options();
        GameLayers.Register();
        var world = new World(seed: 7);
        var save = world.Save;
        save.SetInt(SaveKeys.Level, options.CompletedLevels);
        if (options.Levels != null) save.SetString(SaveKeys.ChestLevelString, options.Levels);
        if (options.Webs != null) save.SetString(SaveKeys.ChestLevelWebString, options.Webs);
        if (options.WebBoard != null) save.SetString(SaveKeys.WebSpawnString, options.WebBoard);
        if (options.BodyParts != null) save.SetString(SaveKeys.CharacterData(0), options.BodyParts);
        if (options.RwItemCount is int offered) save.SetInt(SaveKeys.RwItemCount, offered);
        var ads = new FakeAdService { Available = true };
        AdPlatform.Of(world).Service = ads;
        CharacterController body;
        SpiderStats stats;
        Camera camera;
        using (world.Batch())
        {
            new GameObject(world, "GameManager").AddComponent<GameManager>();
            new GameObject(world, "AdManager").AddComponent<AdManager>();
            stats = new GameObject(world, "Stats").AddComponent<SpiderStats>();
            stats.spiderDataList = new List<SilkRun.Game.Data.CharacterData>(CombatScene.Content.Value.Stages);
            body = SpiderBodyBuilder.Build(world, null, 0, BodyScene.Data.Value);
            var view = new GameObject(world, "MainCamera");
            camera = view.AddComponent<Camera>();
            camera.FieldOfView = 60f;
            view.Transform.Position = LevelBuilder.MetaViewPosition;
            view.Transform.LookAt(LevelBuilder.MetaViewTarget);
            MergeBoardBuilder.Build(world, ShippedContent.Library.Lists);
        }
        var scene = new MergeScene { World = world, Body = body, Stats = stats, Camera = camera, Ads = ads };
        GameEvents.Of(world).PiecesMerged.Listen(body, () => scene.Merges++);
        world.Step();
        return scene;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public SpawnController Slot(int index) => Board._spawnArray[index];

    public SpawnController WebSlot(int index) => Webs._spawnArray[index];

    /// <summary>Slots by name: "0"…"7" ordinary, "L", "R", "S", "M" equipped, "w0"…"w3" web slots.</summary>
    public SpawnController Slot(string name) => name switch
    {
        "L" => Slot(8),
        "R" => Slot(9),
        "S" => Slot(10),
        "M" => Slot(11),
        _ when name.StartsWith('w') => WebSlot(name[1] - '0'),
        _ => Slot(int.Parse(name)),
    };

    public Vector2 ScreenOf(Vector3 point)
    {
        var screen = ScreenRays.WorldToScreenPoint(Camera, point, World.Input.ScreenWidth, World.Input.ScreenHeight);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Where a finger presses to pick a slot's piece: the middle of the piece.</summary>
    public Vector2 PieceOn(SpawnController slot) => ScreenOf(slot.Anchor.Position + new Vector3(0f, 0.35f, 0f));

    /// <summary>Where a finger lets go to drop on a slot: the top of its pad.</summary>
    public Vector2 PadOf(SpawnController slot) => ScreenOf(slot.Transform.Position + new Vector3(0f, 0.2f, 0f));

    /// <summary>
    /// A finger presses on <paramref name="from"/>'s piece, moves in steps to <paramref name="to"/> and lets go, then the
    /// pieces settle.
    /// </summary>
    public void Drag(SpawnController from, Vector2 to, int steps = 8)
    {
        var start = PieceOn(from);
        var input = World.Input;
        input.SetPointer(start, true);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            input.MovePointer(Vector2.Lerp(start, to, i / (float)steps));
            Step();
        }
        input.SetPointer(to, false);
        Step();
        Seconds(0.4f);
    }

    public void Drag(string from, string to) => Drag(Slot(from), PadOf(Slot(to)));

    /// <summary>
    /// The boards as the player sees them: per slot "." when empty, else "b" (part box) or "w" (web) and the level shown,
    /// ordinary slots, then "|" and the equipped slots, then "|" and the web slots.
    /// </summary>
    public string Describe()
    {
        var text = new StringBuilder();
        var slots = Board._spawnArray;
        for (int i = 0; i < slots.Length; i++)
        {
            if (i == slots.Length - SpawnManager.EquippedSlots) text.Append("| ");
            text.Append(Describe(slots[i])).Append(' ');
        }
        text.Append('|');
        foreach (var slot in Webs._spawnArray) text.Append(' ').Append(Describe(slot));
        return text.ToString();
    }

    private static string Describe(SpawnController slot)
    {
        var piece = slot.CurrentChest;
        if (!slot.IsFull || piece == null) return ".";
        Assert.True(piece.GameObject.ActiveInHierarchy || !slot.GameObject.ActiveInHierarchy, $"the piece in {slot.Name} is hidden");
        Assert.Same(slot, piece.CurrentSpawn);
        return (piece.isWeb ? "w" : "b") + (piece.CurrentLevel + 1) + (piece.rwItem ? "?" : "");
    }

    public string StoredLevels => World.Save.GetString(SaveKeys.ChestLevelString, "(none)");
    public string StoredWebs => World.Save.GetString(SaveKeys.ChestLevelWebString, "(none)");
    public string StoredWebBoard => World.Save.GetString(SaveKeys.WebSpawnString, "(none)");
    public string StoredBody => World.Save.GetString(SaveKeys.CharacterData(0), "(none)");
}
