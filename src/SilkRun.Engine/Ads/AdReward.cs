namespace SilkRun.Engine.Ads;

/// <summary>The reward the service reports; the game grants its own reward and reads neither field.</summary>
public readonly record struct AdReward(string Name, int Amount);
