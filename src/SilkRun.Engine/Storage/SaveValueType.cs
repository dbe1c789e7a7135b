namespace SilkRun.Engine.Storage;

/// <summary>The three types a stored value can have; each is its own section of the save file.</summary>
public enum SaveValueType
{
    Int,
    Float,
    String,
}
