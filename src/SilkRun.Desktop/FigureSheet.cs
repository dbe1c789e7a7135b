using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Content;
using EngineCamera = SilkRun.Engine.Rendering.Camera;

namespace SilkRun.Desktop;

/// <summary>
/// A development picture: the stickman in each animator state side by side, each driven only through the
/// parameters a crowd's stickman sets, caught a set time after it was told, under a label naming the state.
/// `--stickmen FILE` writes it as a PNG.
/// </summary>
public static class FigureSheet
{
    public const int Width = 1200, Height = 640;

    /// <summary>Each column: the state's name, what the stickman is told, how long after the picture is taken.</summary>
    private static readonly (string State, Action<SilkRun.Engine.Animation.Animator> Tell, float Seconds)[] Columns =
    {
        (StickmanAnimation.Idle, a => a.SetFloat(StickmanAnimation.IdleState, 2), 0.9f),
        (StickmanAnimation.Walk, a => a.SetFloat(StickmanAnimation.WalkState, 3), 1.25f),
        (StickmanAnimation.Run, a => { a.SetBool(StickmanAnimation.SkipReactBool, true); a.SetTrigger(StickmanAnimation.RunTrigger); }, 1.15f),
        (StickmanAnimation.React, a => a.SetTrigger(StickmanAnimation.RunTrigger), 0.3f),
        (StickmanAnimation.Hit, a => { a.SetBool(StickmanAnimation.SkipReactBool, true); a.SetTrigger(StickmanAnimation.RunTrigger); }, 0.6f),
        (StickmanAnimation.Dead, a => a.SetBool(StickmanAnimation.DeadBool, true), 1.2f),
    };

    /// <summary>The sheet's world: ground, sun, camera, and the stickmen already stepped to their moments.</summary>
    public static World Build()
    {
        var world = new World(seed: 1);
        world.Input.SetScreenSize(Width, Height);
        world.Render.FogEnabled = false;
        world.Render.Sky = new SkyMaterial("sheet", Models.Hex("#8FC3F0"), Models.Hex("#E8F3FC"));
        var sun = new GameObject(world, "Sun");
        sun.AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(40, 150, 0);
        Models.Part(world, null, "Ground", Shape.Cube, new Vector3(0, -0.05f, -10), new Vector3(80, 0.1f, 40), Models.Hex("#9AA6B8"));

        var camera = new GameObject(world, "Camera");
        var lens = camera.AddComponent<EngineCamera>();
        lens.FieldOfView = 28f;
        camera.Transform.Position = new Vector3(0, 2.6f, 15.5f);
        camera.Transform.Rotation = Rotations.LookRotation(new Vector3(0, 0.85f, 0) - camera.Transform.Position);

        var figures = new SilkRun.Engine.Animation.Animator[Columns.Length];
        for (int i = 0; i < Columns.Length; i++)
        {
            float x = (i - (Columns.Length - 1) * 0.5f) * 1.75f;
            var figure = StickmanModel.Build(world, null, "Stickman " + Columns[i].State, StickmanModel.Normal);
            figure.Root.Transform.Position = new Vector3(-x, 0, 0);
            // Three-quarter view: facing the camera, turned a little, so swings and bends both read.
            figure.Root.Transform.Rotation = Rotations.FromEuler(0, 35, 0);
            figures[i] = figure.Animator;
            var label = new GameObject(world, "Label").AddComponent<WorldText>();
            label.Value = Columns[i].State;
            label.Size = 0.42f;
            label.Transform.Position = new Vector3(-x, 2.35f, 0);
        }
        world.Step();
        float longest = Columns.Max(c => c.Seconds);
        int frames = (int)MathF.Round(longest * 60f);
        for (int frame = 0; frame <= frames; frame++)
        {
            for (int i = 0; i < Columns.Length; i++)
            {
                float start = longest - Columns[i].Seconds;
                if (frame == (int)MathF.Round(start * 60f)) Columns[i].Tell(figures[i]);
                if (Columns[i].State == StickmanAnimation.Hit && frame == (int)MathF.Round((start + 0.5f) * 60f)) figures[i].SetTrigger(StickmanAnimation.HitTrigger);
            }
            world.Step(1f / 60f);
        }
        return world;
    }

    /// <summary>Draws the sheet in a window of its own size and writes it to <paramref name="path"/>.</summary>
    public static void Write(string contentFolder, string path)
    {
        var world = Build();
        using var renderer = new Rendering.RaylibRenderer(contentFolder, Width, Height, "SilkRun stickmen") { Letterbox = false };
        renderer.Draw(world);
        renderer.SaveScreenshot(Path.GetFullPath(path));
    }
}
