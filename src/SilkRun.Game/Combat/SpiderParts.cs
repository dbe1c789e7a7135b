using SilkRun.Engine.Scene;
using SilkRun.Game.Core;

namespace SilkRun.Game.Combat;

/// <summary>
/// The fitted body-part levels of the current stage, as the body reads them back when a level loads: the stored
/// "Character{stage}Data" digits in the order left leg, right leg, sting, mouth.
/// </summary>
public readonly record struct SpiderParts(int LeftLeg, int RightLeg, int Sting, int Mouth)
{
    public int Sum => LeftLeg + RightLeg + Sting + Mouth;

    public static SpiderParts Read(World world)
    {
        var save = world.Save;
        string stored = save.GetString(SaveKeys.CharacterData(save.GetInt(SaveKeys.CharacterLevel)), SaveKeys.DefaultCharacterData);
        return new SpiderParts(Digit(stored, 0), Digit(stored, 1), Digit(stored, 2), Digit(stored, 3));
    }

    private static int Digit(string stored, int index)
    {
        if (index >= stored.Length) return 0;
        int digit = stored[index] - '0';
        return digit is >= 0 and <= 9 ? digit : 0;
    }
}
