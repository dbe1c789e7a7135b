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
        // A flight (and its routine record) ready for every icon, made with the level.
        for (int i = 0; i < iconPool.Length; i++) spareFlights.Add(new IconFlight(this));
        PrepareRoutines(iconPool.Length);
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

    /// <summary>One icon's flight, as a routine; flights that have ended are reused, so winning an egg makes no garbage.</summary>
    public IEnumerator GoItemEnum(Vector3 startPos, EggType eggType)
    {
        IconFlight flight;
        if (spareFlights.Count > 0)
        {
            flight = spareFlights[^1];
            spareFlights.RemoveAt(spareFlights.Count - 1);
        }
        else flight = new IconFlight(this);
        flight.Begin(startPos, (int)eggType);
        return flight;
    }

    private readonly List<IconFlight> spareFlights = new();

    /// <summary>
    /// The steps of a flight: a frame, then the counters show and the icon appears where the egg was; it flies
    /// into its kind's counter, which pops and settles; a moment later, with no other icon in flight, the counters hide.
    /// </summary>
    private sealed class IconFlight : IEnumerator
    {
        private readonly CollectedItemUiController owner;
        private Vector3 startPos;
        private int kind;
        private Image? icon;
        private UIEggController? target;
        private int step;

        public IconFlight(CollectedItemUiController owner) => this.owner = owner;

        public object? Current { get; private set; }

        public void Begin(Vector3 from, int eggKind)
        {
            startPos = from;
            kind = eggKind;
            icon = null;
            target = null;
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0: Current = null; return true;
                case 1: ShowIcon(); Current = Appear; return true;
                case 2: Fly(); Current = Flight; return true;
                case 3: Land(); Current = Pop; return true;
                case 4:
                    target?.Transform.ScaleTo(1f, SettleSeconds);
                    if (icon != null) owner.queneeEgg.Remove(icon);
                    Current = Linger;
                    return true;
                case 5:
                    if (owner.queneeEgg.Count == 0) owner.HideCounters();
                    End();
                    return false;
                default: return false;
            }
        }

        private void ShowIcon()
        {
            var counters = owner.UIEggControllerArray;
            for (int i = 0; i < counters.Length; i++)
            {
                var counter = counters[i];
                if (!counter.active) continue;
                counter.Transform.KillTweens();
                counter.Transform.LocalScale = Vector3.One;
                counter.GameObject.SetActive(true);
            }
            icon = owner.FreeIcon();
            if (icon == null) return;
            if (kind < owner.eggSprites.Length) icon.Sprite = owner.eggSprites[kind];
            owner.queneeEgg.Add(icon);
            var t = icon.Transform;
            t.KillTweens();
            t.LocalPosition = owner.ToCanvas(startPos);
            t.LocalScale = Vector3.Zero;
            icon.GameObject.SetActive(true);
            t.ScaleTo(Vector3.One, AppearSeconds).SetEase(Ease.Linear);
        }

        private void Fly()
        {
            target = owner.Counter(kind);
            if (icon == null || target == null) return;
            var rect = target.GetComponent<RectTransform>();
            var end = rect != null ? owner.World.UI.GetCanvasRect(rect).Centre : Vector2.Zero;
            icon.Transform.MoveLocal(new Vector3(end.X, end.Y, 0f), FlightSeconds).SetEase(Ease.InSine);
            icon.Transform.ScaleTo(FlightEndScale, FlightSeconds).SetEase(Ease.Linear);
        }

        private void Land()
        {
            if (target != null)
            {
                target.GameObject.SetActive(true);
                target.AddOne();
                target.Show(kind);
                target.Transform.KillTweens();
                target.Transform.ScaleTo(PopScale, PopSeconds);
                owner.Landed++;
            }
            icon?.GameObject.SetActive(false);
        }

        /// <summary>The flight is over: it lets go of what it flew and waits to serve the next egg.</summary>
        private void End()
        {
            icon = null;
            target = null;
            Current = null;
            owner.spareFlights.Add(this);
        }

        public void Reset() => throw new NotSupportedException();
    }

    private void HideCounters()
    {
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
