using System.Numerics;
using SilkRun.Engine.Mathematics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;

namespace SilkRun.Game.Build;

/// <summary>
/// Joins the part board to the spider's body: it knows the four equipped slots (in body-part order). While a part box
/// is carried it previews the box on the body part of the nearest equipped slot, which lights up; after every drop it
/// refits the four parts from the equipped slots, stores the body and sets the stats panel's three bars from the total
/// part level. The equipped slots are hidden while the egg panel is open; all of it goes when the run starts.
/// </summary>
public sealed class MergeUIController : Component
{
    /// <summary>What the bars get on top of their curves.</summary>
    public const float PowerBase = 0.02f, RateBase = 0.05f, RangeBase = 0.05f;

    /// <summary>The scene's merge panel (claimed when created; see <see cref="InstanceRegistry"/>).</summary>
    public static MergeUIController? Instance => InstanceRegistry.Find<MergeUIController>();

    /// <summary>The four equipped slots: index = body part (left leg, right leg, sting, mouth).</summary>
    public SpawnController?[] mergeParts = new SpawnController?[SpiderParts.Count];

    public SpawnController? currentSelectedPart;

    /// <summary>The bars' fills by the total part level (0 to 36).</summary>
    public Curve damageCurve = Curve.Constant(0f);
    public Curve rateCurve = Curve.Constant(0f);
    public Curve rangeCurve = Curve.Constant(0f);

    /// <summary>The displays of the four fitted parts, by body part (none: no display).</summary>
    public MergeUIPart?[] partDisplays = Array.Empty<MergeUIPart?>();

    private Action<bool>? onEggPanelState;
    private Action? onStartGame;
    private int previewSlot = -1;
    private int previewLevel = -1;

    protected override void Awake()
    {
        World.Instances.Claim(this);
        if (GameManager.Instance is { } manager) manager.OnEggPanelState += onEggPanelState = OnEggPanelState;
    }

    protected override void Start()
    {
        if (GameManager.Instance is { } manager) manager.OnStartGame += onStartGame = OnStartGame;
    }

    protected override void OnDestroy()
    {
        if (GameManager.Instance is not { } manager) return;
        if (onEggPanelState != null) manager.OnEggPanelState -= onEggPanelState;
        if (onStartGame != null) manager.OnStartGame -= onStartGame;
    }

    /// <summary>
    /// A carried piece moved to <paramref name="hitPoint"/>: a part box previews on the body part of the nearest equipped
    /// slot (the body shows it only when the box is not below the fitted level, and then lights the slot). A web
    /// previews nothing. The same slot and level asked for again change nothing, so nothing is redone every frame.
    /// </summary>
    public void CheckClosetsParts(Vector3 hitPoint)
    {
        var body = CharacterController.Instance;
        var piece = SelectManager.Instance?.selectedChest;
        if (body == null || piece == null || piece.isWeb) return;
        var slot = FindClosestMergePart(hitPoint);
        if (slot == null) return;
        currentSelectedPart = slot;
        int part = (int)slot.type;
        if (part < 0 || part >= SpiderParts.Count) return;
        if (part == previewSlot && piece.CurrentLevel == previewLevel) return;
        body.OpenHologram(part, piece.CurrentLevel);
        previewSlot = part;
        previewLevel = piece.CurrentLevel;
    }

    /// <summary>Forgets the last preview asked for, so the next move asks the body again.</summary>
    public void ForgetPreview()
    {
        previewSlot = -1;
        previewLevel = -1;
    }

    /// <summary>The equipped slot nearest to a point (the earlier one on a tie), with no limit on the distance; null when there is none.</summary>
    public SpawnController? FindClosestMergePart(Vector3 hitPoint)
    {
        SpawnController? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < mergeParts.Length; i++)
        {
            var slot = mergeParts[i];
            if (slot == null || slot.IsDestroyed) continue;
            float distance = Vector3.DistanceSquared(slot.Transform.Position, hitPoint);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = slot;
            }
        }
        return best;
    }

    /// <summary>Lights equipped slot <paramref name="offset"/> (the body shows a preview on its part).</summary>
    public void OpenHologram(int offset)
    {
        if (offset >= 0 && offset < mergeParts.Length) mergeParts[offset]?.OpenHologram(true);
    }

    /// <summary>Puts out the four equipped slots' lights (the body's preview ended).</summary>
    public void CloseAllUIHologram()
    {
        for (int i = 0; i < mergeParts.Length && i < SpiderParts.Count; i++) mergeParts[i]?.OpenHologram(false);
        ForgetPreview();
    }

    /// <summary>
    /// After every drop: each body part takes the level of the part box in its equipped slot (0 for an empty slot, a
    /// web, or a rewarded piece not yet claimed) and the body is stored; the bars follow the total part level.
    /// </summary>
    public void UpdateCharacter()
    {
        ForgetPreview();
        var body = CharacterController.Instance;
        if (body == null) return;
        for (int i = 0; i < mergeParts.Length; i++)
        {
            var slot = mergeParts[i];
            if (slot == null) continue;
            int level = FittedLevel(slot);
            body.OpenPart((int)slot.type, level, true);
            if (i < partDisplays.Length && partDisplays[i] is { } display)
            {
                if (level > 0) display.OpenParts(level, true);
                else display.CloseParts();
            }
        }
        float total = body.GetTotalPart();
        if (SpiderStats.Instance is { } stats)
        {
            stats.AdjustDamage(damageCurve.Evaluate(total) + PowerBase);
            stats.AdjustRate(rateCurve.Evaluate(total) + RateBase);
            stats.AdjustRange(rangeCurve.Evaluate(total) + RangeBase);
        }
    }

    /// <summary>The body-part level an equipped slot gives: its part box's level index + 1, or 0.</summary>
    public static int FittedLevel(SpawnController slot)
    {
        var piece = slot.IsFull ? slot.CurrentChest : null;
        if (piece == null || piece.isWeb || piece.rwItem) return 0;
        return piece.CurrentLevel + 1;
    }

    /// <summary>The equipped slots are hidden while the egg panel is open.</summary>
    public void OnEggPanelState(bool status)
    {
        for (int i = 0; i < mergeParts.Length; i++) mergeParts[i]?.GameObject.SetActive(!status);
    }

    /// <summary>The run begins: the panel goes.</summary>
    public void OnStartGame() => GameObject.SetActive(false);
}
