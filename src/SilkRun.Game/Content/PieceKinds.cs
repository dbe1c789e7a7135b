/*
 * Builds one shared table of piece kinds when the class is first used, keyed by each kind's own
 * Name, and answers lookups from it.
 */
using SilkRun.Game.Content.Pieces;

namespace SilkRun.Game.Content;

/// <summary>Every kind of piece a level file may place on the track, by the name the file uses.</summary>
public static class PieceKinds
{
    /// <summary>
    /// Ordinal keys make names case-sensitive: "band" finds the speed band, "Band" finds nothing.
    /// </summary>
    private static readonly Dictionary<string, IPieceKind> Kinds = new(StringComparer.Ordinal);

    static PieceKinds()
    {
        Add(new CoinsPiece());
        Add(new SawPiece());
        Add(new PetPickupPiece());
        Add(new FinishPiece());
        Add(new WallPiece());
        Add(new GatePiece());
        Add(new GatePairPiece());
        Add(new TargetPiece());
        Add(new NestPiece());
        Add(new EnemySpiderPiece());
        Add(new KeyPiece());
        Add(new CrowdPiece());
        Add(new BandPiece());
        Add(new ConveyorPiece());
        Add(new PipePiece());
        Add(new EggBlockPiece());
        Add(new WebGatePiece());
        Add(new CoffinGatePiece());
        Add(new SwingPiece());
        Add(new PipeRidePiece());
        Add(new ClimbPiece());
        Add(new FlyAreaPiece());
    }

    /// <summary>
    /// Two kinds with the same Name throw here, which fails the type's initialisation and so every
    /// later lookup.
    /// </summary>
    private static void Add(IPieceKind kind) => Kinds.Add(kind.Name, kind);

    /// <summary>
    /// On false, kind is null despite its non-nullable type.
    /// </summary>
    public static bool TryGet(string name, out IPieceKind kind) => Kinds.TryGetValue(name, out kind!);

    /// <summary>
    /// Throws KeyNotFoundException for an unknown name.
    /// </summary>
    public static IPieceKind Get(string name) => Kinds[name];

    public static IEnumerable<string> Names => Kinds.Keys.OrderBy(n => n, StringComparer.Ordinal);
}
