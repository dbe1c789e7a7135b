namespace SilkRun.Game.Content.Pieces;

/// <summary>The placement fields every piece shares: z along the track, x across it (within the track).</summary>
internal static class PieceFields
{
    public static (float X, float Z) Place(JsonFields fields, LevelParseContext level, float margin = 0f)
    {
        float z = fields.Float("z", 0f, level.TrackLength);
        float limit = level.HalfWidth - margin;
        float x = fields.Float("x", -limit, limit);
        return (x, z);
    }
}
