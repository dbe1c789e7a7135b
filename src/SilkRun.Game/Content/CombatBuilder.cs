/*
 * Arms a level's spider: the world step makes the web pool, shooters and magazine, and the HUD
 * step adds floating texts and a stats panel, then gives the pooler its canvas.
 */
using SilkRun.Game.Combat;
using SilkRun.Game.Runner;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>Gives the level's spider (and its pet) what it shoots with, and the HUD what shows it.</summary>
public static class CombatBuilder
{
    public static void Build(LevelBuilder builder, PlayerMovementController runner)
    {
        var world = builder.World;
        var data = CombatContent.For(world);
        CombatRig.BuildPool(world);
        // Character i is sized by stage i, so Characters must not outnumber SpiderModel.Stages.
        for (int i = 0; i < runner.Characters.Length; i++)
            CombatRig.AddShooter(world, runner.Characters[i], SpiderModel.Stages[i].Size, data, isPet: false);
        if (runner.PetGO != null) CombatRig.AddShooter(world, runner.PetGO, SpiderModel.Pet.Size, data, isPet: true);
        int stage = builder.CurrentStage();
        // The runner's first child must be its body, as the magazine's mount hangs under it and
        // turns with it.
        var body = runner.Transform.GetChild(0);
        var magazine = CombatRig.BuildMagazine(world, body, SpiderModel.Stages[stage].Size);
        magazine.runner = runner.Transform;
        CombatRig.WarmHitEffects(world);
    }

    public static void BuildHud(LevelBuilder builder, GameUI hud)
    {
        var world = builder.World;
        CombatRig.BuildEvolveTexts(world, hud, hud.Transform);
        // Without a pooler by now, the canvas is skipped silently.
        if (ObjectPooler.Instance is { } pooler) pooler.canvas = hud.Transform;
        if (hud.MergeGO != null) CombatRig.BuildStatsPanel(world, hud.MergeGO.Transform, CombatContent.For(world));
    }
}
