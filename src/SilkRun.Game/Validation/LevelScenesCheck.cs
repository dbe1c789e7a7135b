/*
 * Plays the opening frames of the library's levels at the lowest and highest spider stage, then
 * looks up the template names held by the objects in the resulting world. Run picks the level and
 * stage pairs; BuildAndCheck gives a pair its own in-memory save and session, so no progress
 * carries over to the next pair. A scene that fails to build is reported and its lookups are
 * skipped. The findings go to the context as reports, so one missing name does not hide the next.
 */
using SilkRun.Engine.Storage;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;
using SilkRun.Game.Session;

using SilkRun.Game.Content;

namespace SilkRun.Game.Validation;

/// <summary>
/// Builds every level scene as the game would, for the first and the last spider stage, and runs its first frames;
/// then checks that every template and effect the scene loads by name exists.
/// </summary>
internal sealed class LevelScenesCheck : IContentCheck
{
    /// <summary>Enough for the finale to lay out its corridor (0.05 s into the scene).</summary>
    private const int Frames = 6;

    /// <summary>Effect assets the game's code loads by name.</summary>
    private static readonly string[] EffectNames = { PlayerMovementController.CoinEffect, BulletController.HitEffectName };

    public string Name => "level scenes";

    public void Run(ContentCheckContext content)
    {
        var library = content.Library;
        if (library == null) return; // the reason is reported already: the game would not start
        // Stages count from 0, so the last one is StageCount - 1.
        int[] stages = { 0, CombatContent.StageCount - 1 };
        for (int i = 0; i < library.Levels.Count; i++)
            foreach (int stage in stages)
                BuildAndCheck(content, library, i, stage);
    }

    private static void BuildAndCheck(ContentCheckContext content, ContentLibrary library, int index, int stage)
    {
        var level = library.Levels[index];
        var save = SaveStore.InMemory();
        // The stage must be stored before the session starts, because the session gets its stage
        // through this save.
        new Progress(save).SetSpiderStage(stage);
        GameSession session;
        try
        {
            // StartLevel counts from 1 and the library's list from 0: index 0 is started as level
            // 1.
            session = GameSession.Start(library, save, new GameOptions { StartLevel = index + 1 });
            for (int frame = 0; frame < Frames; frame++) session.Step();
        }
        catch (Exception e) when (e is not ContentException)
        {
            // A ContentException is not caught here and goes on to the caller of Run; other
            // exceptions become a report that names the stage.
            content.Report(new ContentException($"{level.File}: level: the scene cannot be built for spider stage {stage} ({e.GetType().Name}: {e.Message})."));
            return;
        }
        var world = session.World;
        var templates = world.Templates;
        foreach (var name in EffectNames)
            if (!templates.Contains(name))
                content.Report(new ContentException($"{level.File}: effects: the effect \"{name}\" is loaded by name, but there is no template of that name."));
        var pools = new List<ObjectPooler>();
        // Inactive objects are searched too, so a pooler that is switched off during these first
        // frames is still checked.
        world.FindAll(pools, includeInactive: true);
        foreach (var pooler in pools)
            foreach (var pool in pooler.pools)
                if (!templates.Contains(pool.template))
                    content.Report(new ContentException($"{level.File}: {pooler.GameObject.Name}: field \"template\" = \"{pool.template}\" of pool \"{pool.objectName}\" is no template."));
        var finales = new List<FinalTrigger>();
        world.FindAll(finales, includeInactive: true);
        foreach (var finale in finales)
        {
            if (!finale.isFirstTrigger) continue;
            // The piece count is compared only if the template exists, so a wrong finalPart gives
            // one report and not a second about the corridor's length. Without data for the
            // current stage the count is not compared.
            if (!templates.Contains(finale.finalPart))
                content.Report(new ContentException($"{level.File}: {finale.GameObject.Name}: field \"finalPart\" = \"{finale.finalPart}\" is no template."));
            else if (finale.CurrentFinalData is { } data && finale.Pieces.Count != data.maxIndex)
                content.Report(new ContentException($"{level.File}: {finale.GameObject.Name}: the corridor for spider stage {stage} has {finale.Pieces.Count} pieces; its data asks for {data.maxIndex}."));
        }
        var magazines = new List<BulletSpawnerManager>();
        world.FindAll(magazines, includeInactive: true);
        foreach (var magazine in magazines)
            if (!templates.Contains(magazine.fakeBulletGO))
                content.Report(new ContentException($"{level.File}: {magazine.GameObject.Name}: field \"fakeBulletGO\" = \"{magazine.fakeBulletGO}\" is no template."));
    }
}
