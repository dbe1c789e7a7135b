using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Input;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

/// <summary>
/// A pipe beside the track that wrapped stickmen ride into from the conveyor. Every arrival shows up inside it and, a
/// moment later, raises its fill ("CurtainBlend" on its animator) by 5 / <see cref="TotalHealth"/>. Its three doors
/// across the track unlock as the fill passes a third, two thirds and the whole; the spider runs through one of them,
/// the pipe sinks away and its doors no longer react. Development key L brings one stickman in.
/// </summary>
public sealed class PipeController : Component, IUpdatable
{
    public const string CurtainBlend = "CurtainBlend";
    public const float ArrivalSeconds = 0.4f;
    public const int ArrivalPower = 5;
    public const float FillSeconds = 0.2f;
    public const float FirstThird = 0.33f;
    public const float SecondThird = 0.66f;
    public const float Full = 0.99f;
    public const float SinkBy = -10f;
    public const float SinkSeconds = 0.5f;
    public const float DropSeconds = 0.2f;

    /// <summary>The highest a stacked model climbs, in stack steps.</summary>
    public const int StackLimit = 21;

    public Animator? _anim;
    public PipeDoor[] pipeDoorArray = Array.Empty<PipeDoor>();
    public Transform? _testTransform;
    public Transform[] targetPositions = Array.Empty<Transform>();
    public float _yIncreaseValue = 0.3f;
    public int TotalHealth = 15;
    public float currentAnimBlend;
    public float targetAnimBlend;
    public float increaseValue;
    public int addCount;
    public bool first1, first2, first3;
    public Material?[] matArray = Array.Empty<Material?>();
    public WorldText? door1Text, door2Text, door3Text;
    public MeshRenderer? pipeMesh;
    public GameObject?[] levelHandArray = Array.Empty<GameObject?>();

    /// <summary>The doors take their counts and the pipe its look from the stored pipe upgrade count when the level starts.</summary>
    public bool countsFromSave;

    /// <summary>
    /// Ready copies of the model inside the pipe (<see cref="_testTransform"/>), switched off when the level starts;
    /// each arrival shows the next, oldest again once all have been used, so arrivals make no new objects.
    /// </summary>
    public GameObject[] arrivalCopies = Array.Empty<GameObject>();

    private readonly List<Arrival> arrivals = new(16);
    private int nextCopy;
    private Func<float>? readBlend;
    private Action<float>? writeBlend;
    private Action? blendStep;

    private struct Arrival
    {
        public bool Shown;
        public float Left;
        public int Number;
    }

    /// <summary>The spider has gone through a door: the pipe sinks and nothing opens any more.</summary>
    public bool Passed { get; private set; }

    protected override void Awake()
    {
        readBlend = () => currentAnimBlend;
        writeBlend = value => currentAnimBlend = value;
        blendStep = OnBlendStep;
    }

    protected override void Start()
    {
        increaseValue = TotalHealth > 0 ? 1f / TotalHealth : 1f;
        _anim?.SetFloat(CurtainBlend, currentAnimBlend);
        if (countsFromSave) AdjustPipeLevel();
        // Made active with the level, so they are ready to show without being set up mid-run.
        for (int i = 0; i < arrivalCopies.Length; i++) arrivalCopies[i].SetActive(false);
    }

    public void Update()
    {
        if (World.Input.GetKeyDown(Key.L)) StartGoTarget();
        if (arrivals.Count == 0) return;
        float dt = World.Clock.DeltaTime;
        for (int i = 0; i < arrivals.Count; i++)
        {
            var arrival = arrivals[i];
            if (!arrival.Shown)
            {
                // The frame after it arrived, it shows up inside the pipe.
                arrival.Shown = true;
                ShowArrival(arrival.Number);
            }
            else
            {
                arrival.Left -= dt;
                if (arrival.Left <= 0f)
                {
                    arrivals.RemoveAt(i--);
                    AddTarget(ArrivalPower);
                    continue;
                }
            }
            arrivals[i] = arrival;
        }
    }

    /// <summary>One stickman has arrived: it shows up inside the next frame, and 0.4 s later the fill rises.</summary>
    public void StartGoTarget()
    {
        arrivals.Add(new Arrival { Left = ArrivalSeconds, Number = addCount });
        addCount++;
    }

    /// <summary>The <paramref name="number"/>-th arrival shows up where stickmen enter, and drops onto the pile inside.</summary>
    private void ShowArrival(int number)
    {
        if (_testTransform == null || arrivalCopies.Length == 0) return;
        var copy = arrivalCopies[nextCopy];
        nextCopy = (nextCopy + 1) % arrivalCopies.Length;
        copy.SetActive(false);
        copy.Transform.KillTweens();
        copy.Transform.Position = _testTransform.Position;
        copy.Transform.Rotation = _testTransform.Rotation;
        copy.SetActive(true);
        if (targetPositions.Length > 0) copy.Transform.Move(StackPoint(number), ArrivalSeconds).SetEase(Ease.InQuad);
    }

    /// <summary>Where the <paramref name="n"/>-th model lies on the pile: one step above the last, never past the top.</summary>
    private Vector3 StackPoint(int n) =>
        targetPositions[^1].Position + Vector3.UnitY * (Math.Clamp(n, -10, StackLimit) * _yIncreaseValue);

    /// <summary>Raises the fill by <paramref name="power"/> units; the shown fill follows over 0.2 s, opening doors as it passes them.</summary>
    public void AddTarget(int power)
    {
        targetAnimBlend += increaseValue * power;
        World.Tweens.To(readBlend!, writeBlend!, targetAnimBlend, FillSeconds).SetEase(Ease.Linear).OnUpdate(blendStep).SetTarget(this);
    }

    private void OnBlendStep()
    {
        _anim?.SetFloat(CurtainBlend, currentAnimBlend);
        CheckDoor();
    }

    /// <summary>Each door opens once, the first as the fill reaches 0.33, the second at 0.66, the third at 0.99.</summary>
    public void CheckDoor()
    {
        if (!first1 && currentAnimBlend >= FirstThird) { first1 = true; OpenDoor(0); }
        if (!first2 && currentAnimBlend >= SecondThird) { first2 = true; OpenDoor(1); }
        if (!first3 && currentAnimBlend >= Full) { first3 = true; OpenDoor(2); }
    }

    private void OpenDoor(int index)
    {
        if (index < pipeDoorArray.Length) pipeDoorArray[index].GoOpenDoor();
    }

    /// <summary>Stacks a model in the pipe, one step higher than the last, and adds one unit of fill.</summary>
    public void DropTargetModel(GameObject target)
    {
        target.Transform.SetParent(Transform, true);
        int n = addCount++;
        if (targetPositions.Length > 0) target.Transform.Move(StackPoint(n), DropSeconds).SetEase(Ease.Linear);
        AddTarget(1);
    }

    /// <summary>Counts and looks from the stored pipe upgrade count c: the doors give c+1, c+2, c+3; c mod 3 picks the look.</summary>
    public void AdjustPipeLevel()
    {
        int c = Progress.Of(World).UpgradePipeCount;
        for (int i = 0; i < pipeDoorArray.Length && i < 3; i++) pipeDoorArray[i].UpgradeCount = c + i + 1;
        if (door1Text != null) door1Text.Value = NumberLabels.WithSign(c + 1);
        if (door2Text != null) door2Text.Value = NumberLabels.WithSign(c + 2);
        if (door3Text != null) door3Text.Value = NumberLabels.WithSign(c + 3);
        int s = c % 3;
        if (pipeMesh != null && s < matArray.Length && matArray[s] != null) pipeMesh.Material = matArray[s];
        for (int i = 0; i < levelHandArray.Length; i++) levelHandArray[i]?.SetActive(i == s);
    }

    /// <summary>The pipe and its doors sink by 10.</summary>
    public void GoDown() => Transform.MoveBy(new Vector3(0f, SinkBy, 0f), SinkSeconds).SetEase(Ease.Linear);

    /// <summary>The spider went through: the pipe sinks and none of its doors reacts any more.</summary>
    public void CloseAllCollider()
    {
        Passed = true;
        GoDown();
        for (int i = 0; i < pipeDoorArray.Length; i++) pipeDoorArray[i].CloseCollider();
    }

    /// <summary>The door the spider at world x goes through: the one whose middle is nearest (at a seam it touches two).</summary>
    public PipeDoor? DoorAt(float x)
    {
        PipeDoor? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < pipeDoorArray.Length; i++)
        {
            float distance = MathF.Abs(pipeDoorArray[i].Transform.Position.X - x);
            if (distance < best) { best = distance; nearest = pipeDoorArray[i]; }
        }
        return nearest;
    }
}
