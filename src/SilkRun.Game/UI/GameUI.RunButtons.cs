using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;

namespace SilkRun.Game.UI;

public sealed partial class GameUI
{
    public const float RunButtonSlideSeconds = 0.4f;

    /// <summary>A rewarded run button that no video can pay for now is dimmed and takes no press.</summary>
    public static readonly Colour UnavailableTint = new(0.55f, 0.55f, 0.6f, 1f);

    public const string DoubleShootText = "Double Shoot";
    public const string PetText = "+宠物";

    private Vector3 _petButtonStartingPos;
    private Vector3 _doubleButtonStartingPos;
    private Action? claimDoubleShoot;
    private Action? claimPetButton;
    private Colour doubleColour = Colour.White, petColour = Colour.White;
    private bool runButtonColoursKnown;

    /// <summary>The double-shot button is offered from the fifth level on ("关卡" above 3).</summary>
    public bool DoubleShotButtonUnlocked => Level > 3;

    /// <summary>The pet button is offered from the sixth level on ("关卡" above 4).</summary>
    public bool PetButtonUnlocked => Level > 4;

    /// <summary>The double-shot button: double shots for this run, for a rewarded video.</summary>
    public void ClickDoubleShoot() => AdManager.Instance?.CallRewarded(AdPlacements.DoubleShoot, claimDoubleShoot ??= ClaimDoubleShoot);

    public void ClaimDoubleShoot()
    {
        var shooter = ShootController.Instance;
        if (shooter != null) shooter.doubleHit = true;
        ShowEvolveText(DoubleShootText, true, 0f);
        DoubleShootGO?.SetActive(false);
    }

    /// <summary>The pet button: the pet runs along for this run, for a rewarded video.</summary>
    public void ClickPetButton() => AdManager.Instance?.CallRewarded(AdPlacements.PetButton, claimPetButton ??= ClaimPetButton);

    public void ClaimPetButton()
    {
        ShowEvolveText(PetText, true, 0f);
        PetGO?.SetActive(false);
        PlayerMovementController.Instance?.OpenPet();
    }

    /// <summary>
    /// Slides the two run buttons off their side of the screen by half its width (hidden) or back to where they stood
    /// (visible), over 0.4 s.
    /// </summary>
    public void ChangeRunnerButtonsVisibility(bool isVisible)
    {
        Slide(DoubleShootGO, _doubleButtonStartingPos, isVisible);
        Slide(PetGO, _petButtonStartingPos, isVisible);
    }

    private void Slide(GameObject? button, Vector3 start, bool isVisible)
    {
        if (button == null) return;
        var rect = button.GetComponent<RectTransform>();
        // A button on the left goes out to the left, one on the right to the right.
        float outward = rect != null && rect.Anchor.X < 0.5f ? -1f : 1f;
        float x = isVisible ? start.X : start.X + outward * World.UI.CanvasSize.X * 0.5f;
        var t = button.Transform;
        t.KillTweens();
        t.MoveLocalX(x, RunButtonSlideSeconds);
    }

    private void RecordRunButtonPlaces()
    {
        if (PetGO != null) _petButtonStartingPos = PetGO.Transform.LocalPosition;
        if (DoubleShootGO != null) _doubleButtonStartingPos = DoubleShootGO.Transform.LocalPosition;
    }

    private void OnFlyArea(bool entered)
    {
        if (entered) OnEnterSinekArea();
        else OnExitSinekArea();
    }

    /// <summary>The fly area fills the screen: the run buttons and the score strip go.</summary>
    public void OnEnterSinekArea()
    {
        DoubleShootGO?.SetActive(false);
        PetGO?.SetActive(false);
        EvolveScoreUI?.SetActive(false);
    }

    /// <summary>
    /// Out of the fly area: each run button comes back if the level offers it and its reward is not already running
    /// (double shots on, the pet out); the score strip comes back.
    /// </summary>
    public void OnExitSinekArea()
    {
        bool doubleOn = ShootController.Instance?.doubleHit ?? false;
        bool petOut = PlayerMovementController.Instance?.PetGO?.ActiveSelf ?? false;
        DoubleShootGO?.SetActive(DoubleShotButtonUnlocked && !doubleOn);
        PetGO?.SetActive(PetButtonUnlocked && !petOut);
        EvolveScoreUI?.SetActive(true);
    }

    /// <summary>The rewarded run buttons take presses only while a reward can be had.</summary>
    public void AdjustRewardedButtons()
    {
        if (!runButtonColoursKnown)
        {
            doubleColour = Face(DoubleShootGO)?.Color ?? Colour.White;
            petColour = Face(PetGO)?.Color ?? Colour.White;
            runButtonColoursKnown = true;
        }
        bool available = RewardAvailable;
        Offer(DoubleShootGO, doubleColour, available);
        Offer(PetGO, petColour, available);
    }

    private static void Offer(GameObject? button, Colour colour, bool available)
    {
        if (button == null) return;
        var press = button.GetComponent<Button>();
        if (press != null) press.Interactable = available;
        var face = Face(button);
        if (face != null) face.Color = available ? colour : UnavailableTint;
    }

    private static Image? Face(GameObject? button) => button?.GetComponent<Image>();
}
