using System.Collections;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Input;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Loot;

namespace SilkRun.Game.Track;

/// <summary>
/// One coffin of a coffin gate, in the look of the coffin level, with a chest inside. Opened, it slides out ahead
/// along the track, its lid flies open with a burst, and a second later its chest opens at the coffin level.
/// Development key R opens it again.
/// </summary>
public sealed class TabutController : Component, IUpdatable
{
    public const float SlideToZ = 13f;
    public const float SlideSeconds = 1f;
    public const string OpenState = ChestLid.OpenState;

    private static readonly WaitSeconds BeforeChest = new(1f);

    public LootBox? lootBox;
    public ParticleEffect? tabutEffect;

    /// <summary>One coffin model and one lid per coffin level.</summary>
    public GameObject[] tabutArray = Array.Empty<GameObject>();
    public GameObject[] tabutKapakArray = Array.Empty<GameObject>();
    public Animator? tabutAnim;

    /// <summary>The coffin has been opened.</summary>
    public bool Opened { get; private set; }

    public void Update()
    {
        if (World.Input.GetKeyDown(Key.R)) StartRoutine(OpenBoxEnumerator());
    }

    /// <summary>Opens the coffin: its chest draws from the table of <paramref name="level"/>.</summary>
    public void OpenBox(int level)
    {
        if (lootBox != null) lootBox.level = level;
        StartRoutine(OpenBoxEnumerator());
    }

    public IEnumerator OpenBoxEnumerator()
    {
        Opened = true;
        Transform.MoveLocalZ(SlideToZ, SlideSeconds);
        tabutAnim?.Play(OpenState);
        if (tabutEffect != null)
        {
            tabutEffect.Stop();
            tabutEffect.Play();
        }
        yield return BeforeChest;
        lootBox?.OpenBoxButton();
    }

    /// <summary>Shows the model and the lid of a coffin level (the last one's past the end).</summary>
    public void AdjustTabut(int level)
    {
        Show(tabutArray, level);
        Show(tabutKapakArray, level);
    }

    private static void Show(GameObject[] models, int level)
    {
        if (models.Length == 0) return;
        int shown = Math.Clamp(level, 0, models.Length - 1);
        for (int i = 0; i < models.Length; i++) models[i].SetActive(i == shown);
    }
}
