using System.Collections;
using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Data;

namespace SilkRun.Game.Economy;

/// <summary>
/// One egg on the egg panel: its picture (in two halves, so it can break open), its kind, and the card odds it
/// cracks into. Cracking shakes it, splits the top half off with a burst of sparkles and leaves the bottom half.
/// </summary>
public sealed class EggController : Component
{
    public const string OpenTrigger = "Open";
    public const float ShakeSeconds = 0.3f;
    public const float ShakeStrength = 14f;
    public const float LidRise = 150f;
    public const float LidSeconds = 0.45f;

    private static readonly WaitSeconds BeforeBurst = new(0.3f);
    private static readonly WaitSeconds AfterBurst = new(0.5f);

    /// <summary>Optional animator; its "Open" trigger fires as the egg cracks.</summary>
    public Animator? anim;

    /// <summary>The sparkles of the crack.</summary>
    public UIParticleBurst? particle;

    /// <summary>The egg's picture per kind (sprite names, 0–4).</summary>
    public string[] itemMaterials = Array.Empty<string>();

    /// <summary>The pictures that show the egg (both halves).</summary>
    public Image[] meshes = Array.Empty<Image>();

    /// <summary>The card odds per kind; the egg uses the one of its own kind.</summary>
    public EggChanceScriptable[] eggChanceScriptables = Array.Empty<EggChanceScriptable>();

    public EggChanceScriptable? currentEggChanceScriptable;

    /// <summary>The egg's kind (0–4).</summary>
    public int offset;

    /// <summary>The top half, which flies off when the egg opens, and its picture.</summary>
    public Transform? lid;
    public Image? lidImage;

    /// <summary>The jagged inside of the shell, shown along the break once the egg is open.</summary>
    public GameObject? rim;

    private Vector3 lidPlace;
    private bool lidKnown;

    /// <summary>Gives the egg a kind: its look, its card odds; the egg is whole again.</summary>
    public void AdjustEggType(int type)
    {
        if (itemMaterials.Length > 0)
        {
            string look = itemMaterials[Math.Clamp(type, 0, itemMaterials.Length - 1)];
            for (int i = 0; i < meshes.Length; i++) meshes[i].Sprite = look;
        }
        currentEggChanceScriptable = type >= 0 && type < eggChanceScriptables.Length ? eggChanceScriptables[type] : null;
        offset = type;
        MakeWhole();
    }

    /// <summary>The egg is cracked open; done when the burst has had its moment.</summary>
    public IEnumerator CrackEnum()
    {
        yield return null;
        anim?.SetTrigger(OpenTrigger);
        Transform.KillTweens(complete: true);
        Transform.ShakePosition(new Vector3(ShakeStrength, ShakeStrength * 0.4f, 0f), ShakeSeconds, 18);
        yield return BeforeBurst;
        if (lid != null)
        {
            lid.MoveLocalY(lidPlace.Y + LidRise, LidSeconds).SetEase(Ease.OutQuad);
            lid.ScaleTo(0.6f, LidSeconds);
            lidImage?.FadeTo(0f, LidSeconds);
        }
        rim?.SetActive(true);
        particle?.Play();
        yield return AfterBurst;
    }

    private void MakeWhole()
    {
        rim?.SetActive(false);
        if (lid == null) return;
        if (!lidKnown)
        {
            lidPlace = lid.LocalPosition;
            lidKnown = true;
        }
        lid.KillTweens();
        lid.LocalPosition = lidPlace;
        lid.LocalScale = Vector3.One;
        for (int i = 0; i < meshes.Length; i++)
        {
            World.Tweens.Kill(meshes[i]);
            var colour = meshes[i].Color;
            meshes[i].Color = colour with { A = 1f };
        }
    }
}
