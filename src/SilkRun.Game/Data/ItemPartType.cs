namespace SilkRun.Game.Data;

/// <summary>
/// The four replaceable body parts, by the place each takes in a stage's stored part string. Merge slots and the
/// merge panel carry it; every body operation that takes a part "offset" takes this value.
/// </summary>
public enum ItemPartType
{
    LeftLeg = 0,
    RightLeg = 1,
    Sting = 2,
    Mounth = 3,
}
