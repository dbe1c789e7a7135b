using System.Numerics;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;

namespace SilkRun.Game.Economy;

/// <summary>
/// The evolve points collected during the run, shown as a counter on the HUD. Broken targets pay into it, one
/// point per piece; enemy webs take from it. Points never go below 0 and are not kept after the level.
/// </summary>
public sealed class CollectedScoreController : Singleton<CollectedScoreController>
{
    public const float PunchSeconds = 0.25f;
    public static readonly Vector3 GainPunch = new(0.25f, 0.25f, 0f);

    public float currentValue;
    public Text? valueText;

    /// <summary>Points added over the run (before any losses), for reports and tests.</summary>
    public float Collected { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        GameEvents.Of(World).EvolvePoints.Listen(this, ChangeValue);
    }

    protected override void Start() => Show();

    public void ChangeValue(float addedValue)
    {
        currentValue = MathF.Max(0f, currentValue + addedValue);
        if (addedValue > 0f) Collected += addedValue;
        Show();
        if (addedValue > 0f && valueText != null)
        {
            var label = valueText.Transform;
            label.KillTweens(complete: true);
            label.PunchScale(GainPunch, PunchSeconds);
        }
    }

    private void Show() => valueText?.SetNumber((int)MathF.Floor(currentValue));
}
