/*
 * Covers an egg block from its first hit to the egg being stored and carried off. Block builds one
 * in front of the standing runner, with the spider stage set first because the stage decides
 * whether the egg's kind is the designer's or drawn from the odds. Hits knock pieces off in
 * proportion to the hit points lost. The hit that empties the block writes the egg to Progress at
 * once, and the egg's ride and the EggClaimed event follow over later frames.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class EggBlockTests
{
    /// <summary>An egg block 10 units ahead of the standing runner, built as a level builds it.</summary>
    private static (TrackScene Scene, EggHitController Block) Block(EggBlockPiece.Definition definition, HitableEggScriptable? odds = null, int stage = 0)
    {
        EggHitController block = null!;
        var scene = TrackScene.Build((w, t) =>
        {
            // The stage must be set before the block is built: the kind depends on it, and the
            // tests read the block's kind and hit points as soon as this helper returns.
            Progress.Of(w).SetSpiderStage(stage);
            block = EggBlockModel.Build(w, t, new Vector3(0, 0, 10), definition, odds);
        });
        return (scene, block);
    }

    /// <summary>
    /// All four kinds get the same hit points, so the kind of egg makes no difference to how many
    /// hits a test needs.
    /// </summary>
    private static EggBlockPiece.Definition Ordinary(int health = 10, int pieces = 12, EggType kind = EggType.Common) =>
        new() { Kind = EggBlockPiece.KindName, Index = 0, Odds = "test", EggType = kind, Health = new[] { health, health, health, health }, Pieces = pieces };

    /// <summary>
    /// A table with a single entry makes the draw certain, which lets tests foresee the kind.
    /// </summary>
    private static HitableEggScriptable Always(EggType kind) => new() { EggProbabilities = { new EggProbability(kind, 100f) } };

    /// <summary>
    /// A piece is held in place while its body is kinematic, and counts as knocked off once the
    /// physics moves it.
    /// </summary>
    private static bool Down(SilkRun.Engine.Scene.GameObject piece) => !piece.GetComponent<Rigidbody>()!.IsKinematic;

    public static TheoryData<int, int, int[], int[]> Rounding => new()
    {
        // hit points, pieces, damage of each hit, pieces off after each hit
        { 10, 5, new[] { 3, 3 }, new[] { 2, 3 } },         // 1.5 rounds to 2; 3.0 is 3
        { 2, 5, new[] { 1, 1 }, new[] { 2, 5 } },          // 2.5 rounds to the even 2
        { 3, 12, new[] { 1, 1, 5 }, new[] { 4, 8, 12 } },  // a hit past zero takes what is left, once
    };

    [Theory]
    [MemberData(nameof(Rounding))]
    public void Each_hit_knocks_off_the_share_of_pieces_lost_top_first_by_the_brick_walls_rounding(int health, int pieces, int[] damages, int[] expected)
    {
        var (scene, block) = Block(Ordinary(health, pieces));
        var built = new List<SilkRun.Engine.Scene.GameObject>(block.brickArray);
        // The order by height is taken before any hit, because pieces that have come off move and
        // would spoil it.
        var byHeight = built.OrderByDescending(p => p.Transform.Position.Y).ToList();
        for (int i = 0; i < damages.Length; i++)
        {
            block.OnHit(damages[i]);
            // Expected counts are running totals. With 10 hit points and 5 pieces, the second hit
            // of 3 brings the loss to 6, so 3 pieces are off and only one of them is new.
            Assert.Equal(expected[i], built.Count(Down));
            Assert.All(byHeight.Take(expected[i]), p => Assert.True(Down(p), "pieces come off from the top"));
        }
        scene.Frames(20);
        // Damage can add up to more than the hit points, as in 7 against 3, and the bar must stop
        // at 1.
        Assert.Equal(Math.Min(1f, damages.Sum() / (float)health), block.filling!.FillAmount, 3);
    }

    [Fact]
    public void The_egg_is_stored_the_moment_it_is_won_once_and_later_webs_pass_through()
    {
        var (scene, block) = Block(Ordinary(health: 4, kind: EggType.Epic));
        var progress = Progress.Of(scene.World);

        // The web takes 3 of the 4 hit points, so nothing is stored yet and the direct hit below
        // is the one that wins the egg.
        scene.Web(0, 7.5f, 3);
        scene.Frames(12);
        Assert.Equal("", progress.CurrentEggs);
        block.OnHit(1);
        // Before any frame runs: leaving the level now keeps the egg.
        Assert.Equal("2", progress.CurrentEggs);
        Assert.False(block.canvass!.ActiveSelf);

        var web = scene.Web(0, 7.5f, 3);
        scene.Frames(12);
        Assert.True(web.IsFlying, "a web flies on through a won block");
        block.OnHit(5);
        // A direct hit on a won block must change nothing, or the same egg would be stored and
        // counted twice.
        Assert.Equal("2", progress.CurrentEggs);
        Assert.Equal(1, progress.EggsWonThisSession);
    }

    [Fact]
    public void Once_won_the_block_sinks_the_egg_rides_up_on_the_spider_and_its_icon_is_sent_after_0_7_s()
    {
        var (scene, block) = Block(Ordinary(health: 1, kind: EggType.Rare));
        var claims = new List<EggClaim>();
        GameEvents.Of(scene.World).EggClaimed.Listen(scene.Runner, claims.Add);
        var egg = block.eggMesh!.Transform;
        float eggY = egg.Position.Y;

        block.OnHit(1);
        // The wait ends just short of 0.7 seconds, so no claim may have arrived; by then the egg
        // already hangs on the runner and has risen. The next 0.15 crosses the mark.
        scene.Seconds(0.65f);
        Assert.Empty(claims);
        Assert.Equal(scene.Runner.Transform, egg.Parent);
        Assert.True(egg.Position.Y > eggY + 0.4f, "the egg rises");
        scene.Seconds(0.15f);
        var claim = Assert.Single(claims);
        Assert.Equal(1, claim.Kind);
        Assert.Equal(egg.Position.Z, claim.Position.Z, 2);

        // By 1.8 seconds after the win the block has sunk and the egg is gone, and no second claim
        // has been sent.
        scene.Seconds(1f);
        Assert.Equal(-10f, block.Transform.Position.Y, 3);
        Assert.False(egg.GameObject.ActiveSelf, "the egg has shrunk away");
        Assert.Single(claims);
    }

    public static TheoryData<int, EggType, EggType, int> Kinds => new()
    {
        // spider stage, kind the designer set, kind the odds always give, kind stored
        { 0, EggType.Rare, EggType.Legendary, 1 },     // the first stage keeps the designer's kind
        { 1, EggType.Rare, EggType.Legendary, 3 },     // later the odds decide
        { 2, EggType.Common, EggType.Special, 4 },     // a special egg drawn by an ordinary block
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_ordinary_block_keeps_its_kind_at_the_first_stage_and_draws_it_later(int stage, EggType set, EggType drawn, int stored)
    {
        // Each kind gets different hit points, so block.Health reveals which kind was chosen
        // before any egg is stored.
        var definition = Ordinary(kind: set) with { Health = new[] { 2, 3, 4, 5 } };
        var (scene, block) = Block(definition, Always(drawn), stage);
        // The hit points of the kind; a special egg reads the last entry, never past the list's four kinds.
        Assert.Equal(new[] { 2, 3, 4, 5 }[Math.Min(stored, 3)], block.Health);
        block.OnHit(block.Health);
        Assert.Equal(stored.ToString(), Progress.Of(scene.World).CurrentEggs);
        scene.Frames(2);
    }

    [Fact]
    public void A_locked_block_holds_a_special_egg_whatever_its_odds_and_counts_down_on_its_lock()
    {
        // The odds always give a common egg and the stage is late enough to draw, so a special egg
        // with 7 hit points can only come from the lock settings.
        var definition = Ordinary() with { Special = true, SpecialHealth = 7, Odds = "" };
        var (scene, block) = Block(definition, Always(EggType.Common), stage: 3);
        Assert.Equal(EggType.Special, block.eggType);
        Assert.Equal(7, block.Health);
        Assert.True(block.LockGo!.ActiveSelf);
        Assert.False(block.brickArray[0].ActiveInHierarchy, "the shell is hidden behind the lock");
        Assert.Equal("7", block.lockHeathText!.Value);

        block.OnHit(3);
        Assert.Equal("4", block.lockHeathText.Value);
        // Pieces start out hidden with the shell, so each one knocked off has to become active in
        // the scene to be seen flying.
        Assert.True(block.brickArray.Count(Down) > 0 && block.brickArray.Where(Down).All(p => p.ActiveInHierarchy), "knocked-off pieces fly out into view");
        // A hit of 9 against the 4 left must show "0" on the lock and not a negative number.
        block.OnHit(9);
        Assert.Equal("0", block.lockHeathText.Value);
        Assert.Equal("4", Progress.Of(scene.World).CurrentEggs);
        scene.Frames(2);
    }
}
