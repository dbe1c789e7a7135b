using SilkRun.Game.Content;

namespace SilkRun.Game.Validation;

/// <summary>
/// The data assets the game reads: movement, the spider stages, the body parts (their sprites checked by name
/// when a sprite catalogue is at hand) and the shooting curves.
/// </summary>
internal sealed class DataAssetsCheck : IContentCheck
{
    public string Name => "data assets";

    public void Run(ContentCheckContext content)
    {
        _ = content.Movement;
        string data = ContentLibrary.DataFolder + "/";
        content.Read(data + CombatContent.CharacterDataFile, CombatContent.ParseStages);
        content.Read(data + CombatContent.ShootCurvesFile, (text, file) => (object)CombatContent.ParseCurves(text, file));
        foreach (var part in CombatContent.BodyPartNames)
        {
            string file = data + CombatContent.LootFolder + "/" + part + ".json";
            var item = content.Read(file, (text, name) => CombatContent.ParseBodyPart(text, name, part));
            if (item == null) continue;
            for (int i = 0; i < item.itemSprites.Count; i++)
                content.Sprite(file, part, $"itemSprites[{i}]", item.itemSprites[i]);
        }
    }
}
