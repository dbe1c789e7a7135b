using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;

namespace SilkRun.Game.Economy;

/// <summary>
/// A decline button that is not pressable at once: whenever it shows, its label is clear and the button ignores
/// presses; after 0.7 s the label fades back in over 0.5 s and the button takes presses. So the offer beside it is
/// seen before it can be turned down.
/// </summary>
public sealed class NoThanksButtonController : Component
{
    public const float DelaySeconds = 0.7f;
    public const float FadeSeconds = 0.5f;

    public Text? _noThanksText;
    public Colour _startColor;
    public Button? _button;

    private bool known;
    private Action? ready;

    protected override void Awake()
    {
        _noThanksText ??= GetComponentInChildren<Text>();
        _button ??= GetComponent<Button>();
        ready = Ready;
    }

    protected override void OnEnable()
    {
        if (_noThanksText == null) return;
        if (!known)
        {
            _startColor = _noThanksText.Color;
            known = true;
        }
        World.Tweens.Kill(_noThanksText);
        _noThanksText.Color = _startColor with { A = 0f };
        if (_button != null) _button.Interactable = false;
        _noThanksText.FadeTo(_startColor.A, FadeSeconds).SetDelay(DelaySeconds).SetEase(Ease.Linear).OnStart(ready);
    }

    private void Ready()
    {
        if (_button != null) _button.Interactable = true;
    }
}
