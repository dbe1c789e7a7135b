namespace SilkRun.Engine.UI;

/// <summary>Which edge a partly filled image grows from: Start is the left (horizontal) or bottom (vertical) edge.</summary>
public enum FillOrigin { Start, End }
