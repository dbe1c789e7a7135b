namespace SilkRun.Engine.Rendering.Pictures;

/// <summary>A picture file that cannot be used; the message names the file, the picture and the field.</summary>
public sealed class PictureFileException : Exception
{
    public PictureFileException(string message, Exception? inner = null) : base(message, inner) { }
}
