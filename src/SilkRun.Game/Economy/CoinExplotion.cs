using System.Collections;
using System.Numerics;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;

namespace SilkRun.Game.Economy;

/// <summary>
/// The coin spray of a won level: coins burst from the payout to their scatter points, gather into the coin counter,
/// and as the first one arrives the payout is credited; the next level loads 0.75 s later. Only the first spray of a
/// scene happens, whichever button started it. The coins are made with the screen and put away afterwards.
/// </summary>
public sealed class CoinExplotion : Component
{
    public const float GatherDelaySeconds = 0.4f;
    public const float NextLevelSeconds = 0.75f;

    private static readonly WaitSeconds GatherDelay = new(GatherDelaySeconds);
    private static readonly WaitSeconds NextLevelDelay = new(NextLevelSeconds);

    /// <summary>The spray of this scene (claimed when created; see <see cref="InstanceRegistry"/>).</summary>
    public static CoinExplotion? Instance => InstanceRegistry.Find<CoinExplotion>();

    /// <summary>Where the coins appear.</summary>
    public RectTransform? startPos;

    /// <summary>Where they gather: the coin counter.</summary>
    public RectTransform? endPos;

    /// <summary>The scatter points; one coin each.</summary>
    public RectTransform[] dagilma = Array.Empty<RectTransform>();

    /// <summary>The coins, one per scatter point, waiting switched off.</summary>
    public List<RectTransform> moneyList = new();

    public Ease easeType = Ease.OutBack;
    public int dagilanSayi;
    public int cikanSayi;
    public bool pasif;
    public Quaternion standartMoneyRotate = Quaternion.Identity;
    public bool claimMoney;
    public int money;

    private Action? scatterDone;
    private Action? arrived;

    protected override void Awake()
    {
        World.Instances.Claim(this);
        scatterDone = DagilmaControl;
        arrived = CloseAllMoney;
    }

    protected override void Start()
    {
        if (moneyList.Count > 0) standartMoneyRotate = moneyList[0].Transform.LocalRotation;
    }

    /// <summary>Starts the spray of <paramref name="para"/> coins; only the first call of a scene does anything.</summary>
    public void AddMoneyExplotion(int para)
    {
        if (pasif) return;
        money = para;
        pasif = true;
        var ui = World.UI;
        Vector2 start = startPos != null ? ui.GetCanvasRect(startPos).Centre : Vector2.Zero;
        var random = World.Random;
        int count = Math.Min(dagilma.Length, moneyList.Count);
        for (int i = 0; i < count; i++)
        {
            var coin = moneyList[i];
            coin.GameObject.SetActive(true);
            coin.AnchoredPosition = start;
            coin.Transform.LocalScale = Vector3.One;
            Vector2 point = ui.GetCanvasRect(dagilma[i]).Centre;
            coin.MoveAnchored(point, random.Range(0.3f, 0.5f)).SetEase(easeType).OnComplete(scatterDone!);
            coin.Transform.RotateLocalTo(dagilma[i].Transform.LocalRotation, 0.3f).SetEase(Ease.Linear);
        }
    }

    /// <summary>One coin has scattered; when they all have, they gather 0.4 s later.</summary>
    private void DagilmaControl()
    {
        dagilanSayi++;
        if (dagilanSayi == Math.Min(dagilma.Length, moneyList.Count)) StartRoutine(Cek());
    }

    private IEnumerator Cek()
    {
        yield return GatherDelay;
        var ui = World.UI;
        Vector2 end = endPos != null ? ui.GetCanvasRect(endPos).Centre : Vector2.Zero;
        var random = World.Random;
        int count = Math.Min(dagilma.Length, moneyList.Count);
        for (int i = 0; i < count; i++)
        {
            var coin = moneyList[i];
            coin.MoveAnchored(end, random.Range(0.5f, 0.7f)).SetEase(Ease.Linear).OnComplete(arrived!);
            coin.Transform.RotateLocalTo(standartMoneyRotate, 0.4f).SetEase(Ease.Linear);
        }
    }

    /// <summary>A coin has reached the counter: the first one credits the payout; the last one puts every coin away.</summary>
    private void CloseAllMoney()
    {
        cikanSayi++;
        if (cikanSayi == Math.Min(dagilma.Length, moneyList.Count))
            for (int i = 0; i < moneyList.Count; i++) moneyList[i].GameObject.SetActive(false);
        if (claimMoney) return;
        GameEvents.Of(World).CoinsWon.Raise(money);
        claimMoney = true;
        StartRoutine(NextLevel());
    }

    private IEnumerator NextLevel()
    {
        yield return NextLevelDelay;
        Kontrol.Instance?.NextLevel();
    }
}
