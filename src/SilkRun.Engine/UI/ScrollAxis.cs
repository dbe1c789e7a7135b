namespace SilkRun.Engine.UI;

/// <summary>The direction a scroll view lays out and scrolls its content.</summary>
public enum ScrollAxis { Vertical, Horizontal }
