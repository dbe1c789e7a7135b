using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Core;

/// <summary>
/// Picks the scenery for the spider's stage: index 0 is the scenery the level is authored with; later
/// stages switch to their own scenery, sky and fog colour, and the last two stages clear the fog.
/// </summary>
public sealed class EnvoirmentManager : Component
{
    /// <summary>Each stage's scenery; a stage whose scenery was not built with the level holds null until it is needed.</summary>
    public GameObject?[] Envoirments = Array.Empty<GameObject>();
    public Colour[] FogColor = Array.Empty<Colour>();
    public SkyMaterial[] SkyboxMaterial = Array.Empty<SkyMaterial>();

    /// <summary>Builds stage i's scenery (switched off unless it is stage 0's) for a stage that has none yet.</summary>
    public Func<int, GameObject>? MakeScenery;

    /// <summary>The scenery index a level shows for a spider stage: the stage's own, or the authored one (0) past the level's list.</summary>
    public static int StageShown(int stage, int sceneries) => stage > 0 && stage < sceneries ? stage : 0;

    protected override void Start()
    {
        int level = Progress.Of(World).SpiderStage;
        if (level <= 0) { Scenery(0); return; }
        // Stages the level data does not cover keep the authored scenery rather than failing.
        if (level >= Envoirments.Length || level >= FogColor.Length || level >= SkyboxMaterial.Length) { Scenery(0); return; }
        Envoirments[0]?.SetActive(false);
        Scenery(level)?.SetActive(true);
        World.Render.Sky = SkyboxMaterial[level];
        World.Render.FogColor = FogColor[level];
        if (level == 3 || level == 4) World.Render.FogEnabled = false;
    }

    private GameObject? Scenery(int index)
    {
        if (index >= Envoirments.Length) return null;
        return Envoirments[index] ??= MakeScenery?.Invoke(index);
    }
}
