using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;

namespace SilkRun.Game.Economy;

/// <summary>
/// The small popup that announces a key picked up on the track: a row of key icons, those held lit and the rest dark,
/// the new one growing in; a little later the popup shrinks away. Keys held past the row (kept from earlier levels)
/// light the whole row and grow the last icon.
/// </summary>
public sealed class KeyClaimUI : Singleton<KeyClaimUI>
{
    public const float GrowSeconds = 0.5f;
    public const float ShowSeconds = 1.3f;
    public const float ShrinkSeconds = 0.4f;

    public static readonly Colour Dark = new(0f, 0f, 0f, 1f);
    public static readonly Colour Lit = new(1f, 1f, 1f, 1f);

    /// <summary>Key icons, one per key slot.</summary>
    public Image[] keys = Array.Empty<Image>();

    /// <summary>The icon of the key just collected.</summary>
    public int currentKeyCount;

    private Vector3 size = Vector3.One;
    private bool sizeKnown;
    private readonly Action hide;

    // The panel first wakes when the first key is picked up in the run, so the callback is made with the panel.
    public KeyClaimUI() => hide = Hide;

    protected override void OnEnable() => Show();

    /// <summary>Shows the keys held now; called again while it shows, it starts over for the next key.</summary>
    public void Show()
    {
        if (!sizeKnown)
        {
            size = Transform.LocalScale;
            sizeKnown = true;
        }
        int held = Progress.Of(World).KeyCount;
        if (held <= 0 || keys.Length == 0)
        {
            // Nothing to announce.
            GameObject.SetActive(false);
            return;
        }
        currentKeyCount = Math.Min(held - 1, keys.Length - 1);
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i].Color = i < currentKeyCount ? Lit : Dark;
            var icon = keys[i].Transform;
            icon.KillTweens();
            icon.LocalScale = Vector3.One;
        }
        var grown = keys[currentKeyCount];
        grown.Color = Lit;
        grown.Transform.LocalScale = Vector3.Zero;
        grown.Transform.ScaleTo(1f, GrowSeconds).SetEase(Ease.Linear);
        Transform.KillTweens();
        Transform.LocalScale = size;
        Transform.ScaleTo(0f, ShrinkSeconds).SetDelay(ShowSeconds).OnComplete(hide);
    }

    private void Hide()
    {
        GameObject.SetActive(false);
        Transform.LocalScale = size;
    }
}
