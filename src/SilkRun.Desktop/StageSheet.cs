using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Build;
using SilkRun.Game.Content;
using EngineCamera = SilkRun.Engine.Rendering.Camera;

namespace SilkRun.Desktop;

/// <summary>
/// A development picture: the five spider stages side by side, bare in the top row, then fitted with their parts at
/// levels 1, 3, 5, 7, 9 and 2, 4, 6, 8, 9 (the last also showing a dragged sting as a hologram), each under a label.
/// `--stages FILE` writes it as a PNG.
/// </summary>
public static class StageSheet
{
    public const int Width = 1500, Height = 1150;

    /// <summary>Rows of the sheet: the part level each stage wears in it (0 = bare).</summary>
    public static readonly int[][] Rows =
    {
        new[] { 0, 0, 0, 0, 0 },
        new[] { 1, 3, 5, 7, 9 },
        new[] { 2, 4, 6, 8, 9 },
    };

    public const float ColumnStep = 5f, RowStep = 5.6f;

    /// <summary>The sheet's world: sun, camera, and every body fitted and settled.</summary>
    public static (World World, CharacterController[,] Bodies) Build(string contentFolder)
    {
        var world = new World(seed: 1);
        world.Input.SetScreenSize(Width, Height);
        world.Render.FogEnabled = false;
        world.Render.Sky = new SkyMaterial("sheet", Models.Hex("#8FC3F0"), Models.Hex("#E8F3FC"));
        var sun = new GameObject(world, "Sun");
        sun.AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(45, 150, 0);
        var data = SpiderContent.Load(contentFolder);

        var camera = new GameObject(world, "Camera");
        var lens = camera.AddComponent<EngineCamera>();
        lens.FieldOfView = 30f;
        lens.FarClip = 200f;
        camera.Transform.Position = new Vector3(0, 22f, 36f);
        camera.Transform.Rotation = Rotations.LookRotation(new Vector3(0, -5.4f, 0) - camera.Transform.Position);

        int columns = Rows[0].Length;
        var bodies = new CharacterController[Rows.Length, columns];
        for (int row = 0; row < Rows.Length; row++)
        {
            float y = -row * RowStep;
            Models.Part(world, null, "Shelf", Shape.Cube, new Vector3(0, y - 0.06f, -0.4f), new Vector3(columns * ColumnStep, 0.12f, 5.4f), Models.Hex("#9AA6B8"));
            for (int stage = 0; stage < columns; stage++)
            {
                float x = ((columns - 1) * 0.5f - stage) * ColumnStep;
                var body = SpiderBodyBuilder.Build(world, null, stage, data, assembleNow: true);
                // One body of a kind is current in a level; the sheet shows fifteen, each in the slot while it is made.
                world.Instances.Set<CharacterController>(null);
                body.Transform.Position = new Vector3(x, y, 0);
                // Side views for the bare bodies and the first fitted row (the sting at the back shows), a three-quarter
                // front view for the last (the mandibles show).
                body.Transform.Rotation = Rotations.FromEuler(0, row == Rows.Length - 1 ? 140 + 180 : 100, 0);
                bodies[row, stage] = body;
                int level = Rows[row][stage];
                var label = new GameObject(world, "Label").AddComponent<WorldText>();
                label.Value = level == 0 ? "stage " + (stage + 1) : "stage " + (stage + 1) + "  Lv" + level;
                if (row == 1 && stage == columns - 1) label.Value += "  sting preview";
                label.Size = 0.45f;
                label.Transform.Position = new Vector3(x, y + 2.9f, 0);
            }
        }
        world.Step();
        for (int row = 0; row < Rows.Length; row++)
            for (int stage = 0; stage < columns; stage++)
                for (int part = 0; part < 4; part++)
                    bodies[row, stage].OpenPart(part, Rows[row][stage], saving: false);
        // The dragged sting of the top stage's first fitted body shows as a preview.
        bodies[1, columns - 1].OpenPart(2, 0, saving: false);
        bodies[1, columns - 1].OpenHologram(2, 8);
        // The fitting animations settle.
        for (int frame = 0; frame < 40; frame++) world.Step(1f / 60f);
        return (world, bodies);
    }

    /// <summary>Draws the sheet in a window of its own size and writes it to <paramref name="path"/>.</summary>
    public static void Write(string contentFolder, string path)
    {
        var (world, _) = Build(contentFolder);
        using var renderer = new Rendering.RaylibRenderer(contentFolder, Width, Height, "SilkRun stages") { Letterbox = false };
        renderer.Draw(world);
        renderer.SaveScreenshot(Path.GetFullPath(path));
    }
}
