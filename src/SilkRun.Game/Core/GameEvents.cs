using System.Numerics;
using SilkRun.Engine.Events;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Core;

/// <summary>A floating text for a stat change or a reward: green when good news, red otherwise.</summary>
public readonly record struct FloatingText(string Text, bool IsPositive, float StartY);

/// <summary>A won egg has gone from the track: where it was last seen (a world point) and its kind (0–4).</summary>
public readonly record struct EggClaim(Vector3 Position, int Kind);

/// <summary>
/// What one part of the game tells a part above it. The game's subsystems call only downwards (see
/// docs/ARCHITECTURE.md); where a lower one has news for a higher one (a coin was won, a stat changed, the run is
/// over) it raises one of these signals and the higher one, which listens from its creation, acts on it. One set per
/// world; listeners are components and are dropped when their scene is unloaded.
/// </summary>
public sealed class GameEvents
{
    public static GameEvents Of(World world) => world.Service<GameEvents>();

    public static GameEvents Current => Of(World.Current);

    /// <summary>Coins won (a coin on the track, a level's payout); the main screen credits them.</summary>
    public Signal<int> CoinsWon { get; } = new();

    /// <summary>A floating text to show; the main screen shows it.</summary>
    public Signal<FloatingText> TextShown { get; } = new();

    /// <summary>A shooter's stat went up (true) or down (false); the runner plays its good or bad effect.</summary>
    public Signal<bool> StatChanged { get; } = new();

    /// <summary>Evolve points won (or, negative, lost) on the track; the evolve meter takes them.</summary>
    public Signal<float> EvolvePoints { get; } = new();

    /// <summary>A track piece bounced the spider (a barred gate); the runner is knocked back.</summary>
    public Signal KnockBack { get; } = new();

    /// <summary>The first touch of the first-play level; the main screen starts the run.</summary>
    public Signal FirstTouch { get; } = new();

    /// <summary>The runner stopped at the final nest and any pause on the best-distance sign is over: the end screens begin.</summary>
    public Signal RunOver { get; } = new();

    /// <summary>The runner reached the evolution trigger: the new-spider screen opens.</summary>
    public Signal EvolutionReached { get; } = new();

    /// <summary>The pet came out; its button goes away.</summary>
    public Signal PetOpened { get; } = new();

    /// <summary>The runner picked up a key (already counted in the stored key count); the main screen shows its key popup.</summary>
    public Signal KeyPicked { get; } = new();

    /// <summary>A chest stretch began (true) or ended (false); the run's score strip and run buttons make way meanwhile.</summary>
    public Signal<bool> ChestStretch { get; } = new();

    /// <summary>The spider entered (true) or left (false) the fly area; the run buttons and the score strip make way.</summary>
    public Signal<bool> FlyArea { get; } = new();

    /// <summary>The game is closing: whatever is owed to the player is stored now.</summary>
    public Signal Quitting { get; } = new();

    /// <summary>
    /// A body part was fitted at a new level on the meta screen; the tutorial, where there is one, counts its
    /// part-fitting step done. Without a listener nothing happens.
    /// </summary>
    public Signal PartFitted { get; } = new();

    /// <summary>The spider ran onto a speed band: its extra speed changes by the amount (negative on a slowing band).</summary>
    public Signal<float> SpeedBandEntered { get; } = new();

    /// <summary>The spider ran off a speed band: its extra speed goes back to what it was when the run began.</summary>
    public Signal SpeedBandLeft { get; } = new();

    /// <summary>
    /// The spider ran through an unlocked pipe door: its body takes that many temporary upgrade steps, for this run
    /// only. The spider's body listens.
    /// </summary>
    public Signal<int> BodyUpgradeWon { get; } = new();

    /// <summary>A won egg shrank away on the spider; the collected-eggs display flies its icon in.</summary>
    public Signal<EggClaim> EggClaimed { get; } = new();

    /// <summary>The part board changed (a piece made, dropped, merged or gone); the web shop checks its room again.</summary>
    public Signal PartBoardChanged { get; } = new();

    /// <summary>
    /// Two pieces of a merge board merged into one of the next level; the tutorial, where there is one, counts its
    /// first-merge step done. Without a listener nothing happens.
    /// </summary>
    public Signal PiecesMerged { get; } = new();

    /// <summary>
    /// The spider reached a coffin gate with unlocked coffins, whose chests are now opening: the runner starts its chest
    /// stretch and the main screen slides the run buttons away.
    /// </summary>
    public Signal CoffinsOpened { get; } = new();

    /// <summary>A chest's prize was applied to the run (the shooter fires again): the main screen brings the run buttons back.</summary>
    public Signal ChestPrizeTaken { get; } = new();

    /// <summary>A chest paid extra speed: the runner's extra speed rises by the amount, for the rest of the run.</summary>
    public Signal<float> SpeedWon { get; } = new();

    /// <summary>The player left the key grid (its keys spent, the refill declined or used): the main screen opens the next end screen.</summary>
    public Signal KeyGridLeft { get; } = new();

    /// <summary>The player left the upgrade shop: the main screen starts the win.</summary>
    public Signal UpgradeShopLeft { get; } = new();

    /// <summary>The stored coins changed by a purchase made on a screen of its own (the upgrade shop); the main screen shows the balance again.</summary>
    public Signal CoinsChanged { get; } = new();
}
