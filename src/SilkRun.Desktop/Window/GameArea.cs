namespace SilkRun.Desktop.Window;

/// <summary>
/// Where the portrait game picture sits in the window: the largest 9:16 rectangle that fits, centred, with
/// bars beside or above it. The game sees only this area: its size is the screen size, and the pointer is
/// measured from its top-left corner, so the UI's reference layout and the drag feel stay the same at any
/// window size.
/// </summary>
public readonly record struct GameArea(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The 9:16 area for a window of the given size (never smaller than one pixel).</summary>
    public static GameArea Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width = windowWidth, height = windowHeight;
        // Compared in whole numbers, so a window of exactly 9:16 is used whole, with no bars.
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
            width = Math.Max(1, (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight));
        else
            height = Math.Max(1, (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth));
        return new GameArea((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>True when the area is the whole window: the game can be drawn straight to it.</summary>
    public bool Fills(int windowWidth, int windowHeight) => X == 0 && Y == 0 && Width == windowWidth && Height == windowHeight;
}
