using System.Collections;
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Economy;

/// <summary>
/// The eggs held, shown during the run: one small counter per kind, taken in order as kinds turn up. At the start
/// of the run the stored eggs are counted; when an egg is won on the track its icon flies from where the egg was
/// into its kind's counter, the counters showing while icons fly and for a moment after.
/// </summary>
public sealed class CollectedItemUiController : Singleton<CollectedItemUiController>
{
    public const float AppearSeconds = 0.2f;
    public const float FlightSeconds = 0.7f;
    public const float FlightEndScale = 0.7f;
    public const float PopScale = 1.15f;
    public const float PopSeconds = 0.15f;
    public const float SettleSeconds = 0.1f;
    public const float LingerSeconds = 2f;
    public const float HideSeconds = 0.2f;

    private static readonly WaitSeconds Appear = new(AppearSeconds);
    private static readonly WaitSeconds Flight = new(FlightSeconds);
    private static readonly WaitSeconds Pop = new(PopSeconds);
    private static readonly WaitSeconds Linger = new(LingerSeconds);

    /// <summary>The counters, in the order kinds take them.</summary>
    public UIEggController[] UIEggControllerArray = Array.Empty<UIEggController>();

    /// <summary>The next counter no kind has taken yet.</summary>
    public int current;

    /// <summary>The flying icons, reused; one that is switched off is free.</summary>
    public Image[] iconPool = Array.Empty<Image>();

    /// <summary>Egg pictures per kind for the flying icons.</summary>
    public string[] eggSprites = Array.Empty<string>();

    /// <summary>Icons in flight.</summary>
    public List<Image> queneeEgg = new();

    private readonly List<int> kinds = new();
    private readonly List<Camera> cameras = new();
    private Action? onStartGame;
    private Action[] counterHidden = Array.Empty<Action>();

    /// <summary>Eggs whose icons have landed in this run (for tests and reports).</summary>
    public int Landed { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        GameEvents.Of(World).EggClaimed.Listen(this, OnEggClaimed);
        // Room for every icon in flight and the scene's cameras, so the first flights make no garbage for it.
        if (queneeEgg.Capacity < iconPool.Length) queneeEgg.Capacity = iconPool.Length;
        if (cameras.Capacity < 4) cameras.Capacity = 4;
        counterHidden = new Action[UIEggControllerArray.Length];
        for (int i = 0; i < counterHidden.Length; i++)
        {
            var counter = UIEggControllerArray[i];
            counterHidden[i] = () => counter.GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        var manager = GameManager.Instance;
        if (manager != null) manager.OnStartGame += onStartGame = OnStartGame;
    }

    protected override void OnDestroy()
    {
        var manager = GameManager.Instance;
        if (manager != null && onStartGame != null) manager.OnStartGame -= onStartGame;
    }

    /// <summary>The run begins: every stored egg is counted under its kind.</summary>
    public void OnStartGame()
    {
        Progress.Of(World).ReadEggQueue(kinds);
        for (int i = 0; i < kinds.Count; i++) Counter(kinds[i])?.AddOne();
    }

    /// <summary>The counter of a kind: the one that kind already has, else the next free one (then taken); null when all are taken.</summary>
    private UIEggController? Counter(int kind)
    {
        for (int i = 0; i < UIEggControllerArray.Length; i++)
        {
            var counter = UIEggControllerArray[i];
            if (counter.active && counter.type == kind) return counter;
        }
        if (current >= UIEggControllerArray.Length) return null;
        var free = UIEggControllerArray[current++];
        free.Take(kind);
        return free;
    }

    private void OnEggClaimed(EggClaim claim) => GoItemUI(claim.Position, (EggType)claim.Kind);

    /// <summary>Flies an egg icon from a point of the world into its kind's counter.</summary>
    public void GoItemUI(Vector3 startPos, EggType eggType)
    {
        if (!EggTypes.IsKnown(eggType)) return;
        RunRoutine(GoItemEnum(startPos, eggType));
    }

    public IEnumerator GoItemEnum(Vector3 startPos, EggType eggType)
    {
        yield return null;
        for (int i = 0; i < UIEggControllerArray.Length; i++)
        {
            var counter = UIEggControllerArray[i];
            if (!counter.active) continue;
            counter.Transform.KillTweens();
            counter.Transform.LocalScale = Vector3.One;
            counter.GameObject.SetActive(true);
        }
        var icon = FreeIcon();
        int kind = (int)eggType;
        if (icon != null)
        {
            if (kind < eggSprites.Length) icon.Sprite = eggSprites[kind];
            queneeEgg.Add(icon);
            var t = icon.Transform;
            t.KillTweens();
            t.LocalPosition = ToCanvas(startPos);
            t.LocalScale = Vector3.Zero;
            icon.GameObject.SetActive(true);
            t.ScaleTo(Vector3.One, AppearSeconds).SetEase(Ease.Linear);
        }
        yield return Appear;
        var target = Counter(kind);
        if (icon != null && target != null)
        {
            var rect = target.GetComponent<RectTransform>();
            var end = rect != null ? World.UI.GetCanvasRect(rect).Centre : Vector2.Zero;
            icon.Transform.MoveLocal(new Vector3(end.X, end.Y, 0f), FlightSeconds).SetEase(Ease.InSine);
            icon.Transform.ScaleTo(FlightEndScale, FlightSeconds).SetEase(Ease.Linear);
        }
        yield return Flight;
        if (target != null)
        {
            target.GameObject.SetActive(true);
            target.AddOne();
            target.Show(kind);
            target.Transform.KillTweens();
            target.Transform.ScaleTo(PopScale, PopSeconds);
            Landed++;
        }
        icon?.GameObject.SetActive(false);
        yield return Pop;
        target?.Transform.ScaleTo(1f, SettleSeconds);
        if (icon != null) queneeEgg.Remove(icon);
        yield return Linger;
        if (queneeEgg.Count > 0) yield break;
        for (int i = 0; i < UIEggControllerArray.Length; i++)
        {
            var counter = UIEggControllerArray[i];
            if (!counter.active || !counter.GameObject.ActiveSelf) continue;
            counter.Transform.ScaleTo(0f, HideSeconds).OnComplete(counterHidden[i]);
        }
    }

    private Image? FreeIcon()
    {
        for (int i = 0; i < iconPool.Length; i++)
            if (!iconPool[i].GameObject.ActiveSelf) return iconPool[i];
        return null;
    }

    /// <summary>A world point as a point of the screen canvas (centred, y up), seen by the main camera.</summary>
    private Vector3 ToCanvas(Vector3 world)
    {
        cameras.Clear();
        World.FindAll(cameras);
        Camera? main = null;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsMain) { main = cameras[i]; break; }
        cameras.Clear();
        if (main == null) return Vector3.Zero;
        var input = World.Input;
        var screen = ScreenRays.WorldToScreenPoint(main, world, input.ScreenWidth, input.ScreenHeight);
        var canvas = World.UI.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        return new Vector3(canvas.X, canvas.Y, 0f);
    }
}

/// <summary>One counter of the eggs held: the kind's picture and how many.</summary>
public sealed class UIEggController : Component
{
    public Text? countText;
    public Image? eggImage;

    /// <summary>Pictures per kind.</summary>
    public string[] eggSprites = Array.Empty<string>();

    public int type;
    public int count;

    /// <summary>A kind has taken this counter.</summary>
    public bool active;

    public void Take(int kind)
    {
        active = true;
        type = kind;
        Show(kind);
    }

    public void Show(int kind)
    {
        if (eggImage != null && kind >= 0 && kind < eggSprites.Length) eggImage.Sprite = eggSprites[kind];
    }

    public void AddOne()
    {
        count++;
        countText?.SetNumber(count);
    }
}
