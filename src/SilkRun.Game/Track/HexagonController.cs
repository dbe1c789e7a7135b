using SilkRun.Engine.Effects;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Game.Track;

/// <summary>
/// A honeycomb barring a gate: every web hit, whatever its damage, fills the next cell. Once every cell is
/// filled the honeycomb frees its gate and sinks, so it always takes exactly as many hits as it has cells.
/// </summary>
public sealed class HexagonController : Component
{
    public const float CellGrowSeconds = 0.3f;
    public const float FillSeconds = 0.1f;

    public GameObject? canvass;
    public FillBar? filling;
    public Transform[] HoneyCombArray = Array.Empty<Transform>();
    public int currentLevel;
    public bool clossed;

    private float[] cellWidths = Array.Empty<float>();
    private Action[] cellFilled = Array.Empty<Action>();

    protected override void Awake()
    {
        // Cells grow to the width they were built with; remembered before any hit squashes them.
        int count = HoneyCombArray.Length;
        cellWidths = new float[count];
        cellFilled = new Action[count];
        for (int i = 0; i < count; i++)
        {
            cellWidths[i] = HoneyCombArray[i].LocalScale.X;
            var cell = HoneyCombArray[i];
            cellFilled[i] = () => PlayCellEffect(cell);
        }
    }

    protected override void Start()
    {
        canvass?.SetActive(true);
        if (filling != null) filling.FillAmount = 0f;
    }

    public void OnHit()
    {
        if (clossed) return;
        int k = currentLevel;
        int count = HoneyCombArray.Length;
        if (k < count)
        {
            var cell = HoneyCombArray[k];
            cell.GameObject.SetActive(true);
            var scale = cell.LocalScale;
            cell.LocalScale = scale with { X = 0f };
            cell.ScaleXTo(cellWidths[k], CellGrowSeconds).SetEase(Ease.Linear).OnComplete(cellFilled[k]);
        }
        currentLevel = k + 1;
        filling?.FillTo(count == 0 ? 1f : (float)currentLevel / count, FillSeconds).SetEase(Ease.Linear);
        if (currentLevel >= count) Clear();
    }

    private static void PlayCellEffect(Transform cell)
    {
        if (cell.ChildCount == 0) return;
        cell.GetChild(0).GameObject.GetComponent<ParticleEffect>()?.Play();
    }

    private void Clear()
    {
        clossed = true;
        GateBarrier.Free(Transform, canvass);
    }
}
