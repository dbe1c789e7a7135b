namespace SilkRun.Engine.Ads;

/// <summary>What the service says about the video an event is about.</summary>
public readonly record struct AdInfo(string Placement);
