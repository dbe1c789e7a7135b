namespace SilkRun.Engine.UI;

/// <summary>
/// Which edge a partly filled image grows from: Start is the left (horizontal) or bottom (vertical) edge, or
/// clockwise round the clock (radial); End is the right or top edge, or anticlockwise.
/// </summary>
public enum FillOrigin { Start, End }
