using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Core;

/// <summary>
/// Picks the scenery for the spider's stage: index 0 is the scenery the level is authored with; later
/// stages switch to their own scenery, sky and fog colour, and the last two stages clear the fog.
/// </summary>
public sealed class EnvoirmentManager : Component
{
    public GameObject[] Envoirments = Array.Empty<GameObject>();
    public Colour[] FogColor = Array.Empty<Colour>();
    public SkyMaterial[] SkyboxMaterial = Array.Empty<SkyMaterial>();

    protected override void Start()
    {
        int level = Progress.Of(World).SpiderStage;
        if (level <= 0) return;
        // Stages the level data does not cover keep the authored scenery rather than failing.
        if (level >= Envoirments.Length || level >= FogColor.Length || level >= SkyboxMaterial.Length) return;
        if (Envoirments.Length > 0) Envoirments[0].SetActive(false);
        Envoirments[level].SetActive(true);
        World.Render.Sky = SkyboxMaterial[level];
        World.Render.FogColor = FogColor[level];
        if (level == 3 || level == 4) World.Render.FogEnabled = false;
    }
}
