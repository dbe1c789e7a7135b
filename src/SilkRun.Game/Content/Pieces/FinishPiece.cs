using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>The final nest across the end of the track: reaching it ends the run.</summary>
public sealed class FinishPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition;

    public const string KindName = "finish";

    public string Name => KindName;

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "z");
        float z = fields.Float("z", 10f, level.TrackLength);
        return new Definition { Kind = Name, Index = index, X = 0, Z = z };
    }

    /// <summary>The nest's eggs glow and fade, drawing the eye to the end of the track.</summary>
    private static readonly Material GlowingEgg = new() { PulseAmount = 0.35f, PulseSpeed = 0.8f };

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var world = builder.World;
        float width = builder.HalfWidth * 2f + 2f;
        var root = Models.Group(world, "FinalNest", builder.TrackRoot, new Vector3(0, 0, piece.Z));
        var nest = root.AddComponent<SpiderEggs>();
        nest.IsFinalEgg = true;
        Models.Part(world, root.Transform, "Mound", Shape.Sphere, new Vector3(0, 0, 1.5f), new Vector3(width, 2.2f, 3.5f), Models.Hex("#E9E4D8"));
        for (int i = 0; i < 7; i++)
        {
            float x = -width / 2f + 1.2f + i * (width - 2.4f) / 6f;
            var egg = Models.Part(world, root.Transform, "Egg", Shape.Sphere, new Vector3(x, 1.0f, 1.0f + (i % 2) * 0.6f), new Vector3(0.9f, 1.1f, 0.9f), Models.Hex("#FFF6E0"), emission: 0.2f);
            egg.GetComponent<MeshRenderer>()!.Material = GlowingEgg;
        }
        Models.Part(world, root.Transform, "ArchLeft", Shape.Cylinder, new Vector3(-width / 2f, 2.5f, 0), new Vector3(0.5f, 5f, 0.5f), Models.Hex("#FFFFFF"));
        Models.Part(world, root.Transform, "ArchRight", Shape.Cylinder, new Vector3(width / 2f, 2.5f, 0), new Vector3(0.5f, 5f, 0.5f), Models.Hex("#FFFFFF"));
        Models.Part(world, root.Transform, "Banner", Shape.Cube, new Vector3(0, 5f, 0), new Vector3(width, 0.9f, 0.2f), Models.Hex("#FF4F7A"), emission: 0.2f);
        var sign = Models.Group(world, "Sign", root.Transform, new Vector3(0, 5f, -0.2f));
        var label = sign.AddComponent<WorldText>();
        label.Value = "终点";
        label.Size = 0.7f;
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0, 1f, 0.5f);
        collider.Size = new Vector3(width, 2f, 1f);
        collider.IsTrigger = true;
    }
}
