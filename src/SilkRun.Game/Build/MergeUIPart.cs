using System.Collections;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Build;

/// <summary>
/// A display of one body part of the spider: its picture at the fitted level, with the level's badge and label. It
/// reads the body's stored part string on its first frame, and the merge panel shows it anew after every refit. It can
/// also fit its part to the body itself, nudging the stat bars and showing the stat texts.
/// </summary>
public sealed class MergeUIPart : Component
{
    public const string RateText = "+火力射速";
    public const string RangeText = "+火力范围";
    public const float TextY = 400f;

    public ItemPartType type;

    /// <summary>The display's root, shown while a part is fitted.</summary>
    public GameObject? TestItem;

    /// <summary>One look per part level (index 0 = level 1).</summary>
    public GameObject[] itemLevels = Array.Empty<GameObject>();

    /// <summary>Badge pictures per part level (index 0 = level 1), shown on <see cref="_image"/>.</summary>
    public string[] _spriteArray = Array.Empty<string>();

    public MeshRenderer? _image;
    public WorldText? _levelText;
    public GameObject? _normalPart;
    public GameObject? _selectedPart;

    private static readonly WaitSeconds FirstTextDelay = new(0.1f);
    private static readonly WaitSeconds SecondTextDelay = new(0.3f);

    protected override void Start()
    {
        var body = CharacterController.Instance;
        int stage = body?.CharacterLevel ?? Progress.Of(World).SpiderStage;
        int level = SpiderParts.Digit(Progress.Of(World).PartString(stage), (int)type);
        if (level > 0) OpenParts(level, true);
        else CloseParts();
    }

    /// <summary>
    /// Shows the part at <paramref name="level"/>; unless <paramref name="OnlyIcon"/>, also nudges the bars, shows the
    /// stat texts and fits the part to the body.
    /// </summary>
    public void OpenParts(int level, bool OnlyIcon)
    {
        if (level < 1) return;
        TestItem?.SetActive(true);
        for (int i = 0; i < itemLevels.Length; i++) itemLevels[i].SetActive(i == level - 1);
        if (_image != null && level - 1 < _spriteArray.Length)
        {
            _image.Material ??= new Material();
            _image.Material.Sprite = _spriteArray[level - 1];
        }
        if (_levelText != null) _levelText.Value = MergeItem.LevelLabel(level - 1);
        if (OnlyIcon) return;
        var random = World.Random;
        if (SpiderStats.Instance is { } stats)
        {
            stats.AdjustDamage(random.Range(0.01f, 0.03f) * level + MergeUIController.PowerBase);
            stats.AdjustRate(random.Range(0.01f, 0.03f) * level + MergeUIController.RateBase);
            stats.AdjustRange(random.Range(0.01f, 0.03f) * level + MergeUIController.RangeBase);
        }
        StartRoutine(ShowEvolveText());
        CharacterController.Instance?.OpenPart((int)type, level, true);
    }

    /// <summary>Hides the display: no part fitted.</summary>
    public void CloseParts()
    {
        TestItem?.SetActive(false);
        for (int i = 0; i < itemLevels.Length; i++) itemLevels[i].SetActive(false);
    }

    /// <summary>Whether a piece of this level would raise the part; false for a display of no part.</summary>
    public bool PartUpgradeable(int level) => CharacterController.Instance?.DropablePart((int)type, level) ?? false;

    public void OpenHologram(bool status)
    {
        _selectedPart?.SetActive(status);
        _normalPart?.SetActive(!status);
    }

    /// <summary>The stat texts of a fitted part: fire rate, then fire range.</summary>
    public IEnumerator ShowEvolveText()
    {
        var texts = GameEvents.Of(World).TextShown;
        yield return FirstTextDelay;
        texts.Raise(new FloatingText(RateText, true, TextY));
        yield return SecondTextDelay;
        texts.Raise(new FloatingText(RangeText, true, TextY));
    }

    /// <summary>Nothing to do when a part opens.</summary>
    public void OpeningPart() { }
}
