using SilkRun.Game.Content;

namespace SilkRun.Game.Validation;

/// <summary>
/// The spider's body and the run's evolve meter: the leg length of every leg level, the meter's points and look
/// pictures for every stage (their sprites checked by name when a catalogue is at hand), and a skin of every stage
/// for every look the meter can reach, since a full bar puts the next skin on the body.
/// </summary>
internal sealed class SpiderLooksCheck : IContentCheck
{
    public string Name => "spider looks";

    public void Run(ContentCheckContext content)
    {
        string data = ContentLibrary.DataFolder + "/";
        content.Read(data + SpiderContent.SpiderBodyFile, SpiderContent.ParseSpiderBody);
        string meterFile = data + SpiderContent.EvolveMeterFile;
        var meter = content.Read(meterFile, SpiderContent.ParseEvolveMeter);
        if (meter == null) return;
        for (int stage = 0; stage < meter.SpiderSkins.Count; stage++)
        {
            var sprites = meter.SpiderSkins[stage].sprites;
            for (int i = 0; i < sprites.Count; i++) content.Sprite(meterFile, $"spiderSkins[{stage}]", $"sprites[{i}]", sprites[i]);
        }
        string stagesFile = data + CombatContent.CharacterDataFile;
        var stages = content.Read(stagesFile, CombatContent.ParseStages);
        if (stages == null) return;
        for (int stage = 0; stage < stages.Count; stage++)
            content.Covers(stagesFile, $"stages[{stage}]", "skins", stages[stage].skins.Count, meter.MaxValues.Count,
                $"one for each look of the evolve meter ({content.Display(meterFile)}: \"maxValues\")");
    }
}
