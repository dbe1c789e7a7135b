namespace SilkRun.Game.Content;

/// <summary>A content file is wrong. The message names the file, the object and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
    public ContentException(string message, Exception inner) : base(message, inner) { }
}
