namespace SilkRun.Game.Core;

/// <summary>
/// What the shooter needs of the spider's body: the level of each fitted part as the body shows it now. The body
/// component of each stage implements it and sits on the same object as that stage's shooter, so the shooter (a
/// lower folder than the body) reads the levels without knowing the body's type.
/// </summary>
public interface IPartLevels
{
    SpiderParts PartLevels { get; }
}
