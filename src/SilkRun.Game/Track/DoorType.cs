namespace SilkRun.Game.Track;

/// <summary>What passing an upgrade gate changes on the spider's shooter.</summary>
public enum DoorType
{
    Rate = 0,
    Range = 1,
    Double = 2,
    Power = 3,
}
