namespace SilkRun.Engine.UI;

/// <summary>The direction in which a partly filled image (a progress bar) grows.</summary>
public enum FillMethod { Horizontal, Vertical }
