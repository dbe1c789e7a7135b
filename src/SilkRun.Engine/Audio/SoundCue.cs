namespace SilkRun.Engine.Audio;

/// <summary>The short sounds the game asks for. The host makes and plays them; the game only names them.</summary>
public enum SoundCue
{
    Coin,
    WebShot,
    Gate,
    BrickBreak,
    Win,
}
