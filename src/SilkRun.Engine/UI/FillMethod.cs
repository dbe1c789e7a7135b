namespace SilkRun.Engine.UI;

/// <summary>
/// How a partly filled image (a progress bar, a timer) grows: across, up, or round like a clock hand from
/// twelve o'clock (clockwise from <see cref="FillOrigin.Start"/>, anticlockwise from <see cref="FillOrigin.End"/>).
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial }
