using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

/// <summary>
/// An upgrade gate: passing it changes one of the shooter's numbers by <see cref="Value"/> (or switches on double
/// shots). Webs that hit it first raise the number by their damage, so a bad gate can be shot into a good one.
/// Gates standing within <see cref="PairRadius"/> of each other are a pair: passing one shuts the other. A barrier
/// (brick wall or honeycomb, a child of the gate) takes the webs and bounces the spider until it is shot away.
/// </summary>
public sealed partial class DoorController : Component, ITriggerListener
{
    public const float PairRadius = 5f;
    public const float SwingSeconds = 1f;
    public const float SinkY = -10f;
    public const float SinkSeconds = 0.5f;
    public const float PunchScale = 1.15f;
    public const float PunchSeconds = 0.1f;

    public const string RateLabel = "火力射速";
    public const string RangeLabel = "火力射程";
    public const string DoubleLabel = "Double Web";
    public const string PowerLabel = "火力加强";

    // Start-up only, shared by every gate of the world's thread.
    [ThreadStatic] private static List<Collider>? nearby;

    public DoorType _doorType;
    public int Value;
    public bool isCircle;
    public bool activeBarrier;
    public Barrier _barrier;
    public GameObject? hexagonGO;
    public GameObject? brickGO;
    public WorldText? _doorText;
    public WorldText? _doorUpText;
    public DoorController? _otherDoor;
    public Transform? _doorParentTransform;
    public GameObject? PositiveGO;
    public GameObject? NegativeGO;
    public GameObject? DoubleGO;
    public bool _haraketli;
    public float _leftXOffset;
    public float _rightXOffset;
    public bool firstTrigger;
    public GameObject? CirclePositiveDoor;
    public GameObject? CircleNegativeDoor;
    public WorldText? circleDoorValueText;
    public WorldText? circleDoorUpText;

    private Action? goLeft;
    private Action? goRight;
    private Action? unpunch;
    private Action? sunk;

    public DoorType DoorType => _doorType;

    /// <summary>The gate's own trigger, which the partner switches off when the spider passes it.</summary>
    public BoxCollider? DoorCollider => GetComponent<BoxCollider>();

    /// <summary>Splashes a gate keeps room for among its children.</summary>
    private const int SplashRoom = 16;

    protected override void Awake()
    {
        goLeft = GoLeft;
        goRight = GoRight;
        unpunch = () => Transform.ScaleTo(1f, PunchSeconds).SetEase(Ease.Linear);
        sunk = () => GameObject.SetActive(false);
    }

    protected override void Start()
    {
        // The splash of every web that hits the gate sticks to it (and stays a child, switched off, until the
        // effect is used again elsewhere): room for them now, so hits in the run do not regrow the child list.
        Transform.ReserveChildren(Transform.ChildCount + SplashRoom);
        if (isCircle) UseCircle();
        FindPartner();
        if (_haraketli) StartSwing();
        AdjustDoor();
        if (activeBarrier)
        {
            if (_barrier == Barrier.BrickWall) brickGO?.SetActive(true);
            else hexagonGO?.SetActive(true);
        }
    }

    /// <summary>The round variant takes over the labels and the good and bad panels; the double panel stays.</summary>
    private void UseCircle()
    {
        _doorText?.GameObject.SetActive(false);
        _doorUpText?.GameObject.SetActive(false);
        _doorText = circleDoorValueText;
        _doorUpText = circleDoorUpText;
        _doorText?.GameObject.SetActive(true);
        _doorUpText?.GameObject.SetActive(true);
        PositiveGO?.SetActive(false);
        NegativeGO?.SetActive(false);
        PositiveGO = CirclePositiveDoor;
        NegativeGO = CircleNegativeDoor;
    }

    /// <summary>When several gates are near, the last one the query lists is the partner.</summary>
    private void FindPartner()
    {
        var found = nearby ??= new List<Collider>();
        World.Physics.OverlapSphere(Transform.Position, PairRadius, found);
        for (int i = 0; i < found.Count; i++)
        {
            var door = found[i].GetComponent<DoorController>();
            if (door != null && door != this) _otherDoor = door;
        }
        found.Clear();
    }

    private void StartSwing()
    {
        _doorParentTransform = Transform;
        var position = Transform.Position;
        if (World.Random.Range(0, 2) == 1)
        {
            Transform.Position = position with { X = _rightXOffset };
            GoLeft();
        }
        else
        {
            Transform.Position = position with { X = _leftXOffset };
            GoRight();
        }
    }

    public void GoRight() => _doorParentTransform?.MoveX(_rightXOffset, SwingSeconds).SetEase(Ease.Linear).OnComplete(goLeft);

    public void GoLeft() => _doorParentTransform?.MoveX(_leftXOffset, SwingSeconds).SetEase(Ease.Linear).OnComplete(goRight);

    /// <summary>Shows the kind, the number and the panel that go with the gate's kind and number.</summary>
    public void AdjustDoor()
    {
        if (_doorUpText != null) _doorUpText.Value = KindLabel(_doorType);
        if (_doorType == DoorType.Double)
        {
            _doorText?.GameObject.SetActive(false);
            PositiveGO?.SetActive(false);
            DoubleGO?.SetActive(true);
            return;
        }
        _doorText?.GameObject.SetActive(true);
        bool negative = Value < 0;
        PositiveGO?.SetActive(!negative);
        NegativeGO?.SetActive(negative);
        if (_doorText != null) _doorText.Value = NumberLabel(Value);
    }

    public static string KindLabel(DoorType type) => type switch
    {
        DoorType.Rate => RateLabel,
        DoorType.Range => RangeLabel,
        DoorType.Double => DoubleLabel,
        _ => PowerLabel,
    };

    /// <summary>"+0", "+12", "-3": the sign always shows, so a good gate reads as a gain.</summary>
    public static string NumberLabel(int value) => NumberLabels.WithSign(value);

    public void OnHit(int Damage)
    {
        Value += Damage;
        AdjustDoor();
    }

    /// <summary>Shuts the partner and takes the whole gate group away.</summary>
    public void CloseOtherDoorCollider()
    {
        var other = _otherDoor?.DoorCollider;
        if (other != null) other.Enabled = false;
        Transform.Parent?.GameObject.SetActive(false);
    }

    public void OnTriggerEnter(Collider other)
    {
        var web = other.GetComponent<BulletController>();
        if (web != null)
        {
            TouchWeb(web);
            return;
        }
        if (other.CompareTag(Tags.Player)) TouchSpider(other.Transform);
    }
}
