using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;

namespace SilkRun.Game.UI;

public sealed partial class GameUI
{
    public const float EntranceMoveSeconds = 0.6f;
    public const float EntranceScaleSeconds = 0.8f;
    public const float NewSpiderPlaneDistance = 5.5f;

    /// <summary>A screen comes up from below the bottom edge while growing from nothing.</summary>
    public void ScreenEntrance(GameObject screen)
    {
        screen.SetActive(true);
        var t = screen.Transform;
        var place = t.LocalPosition;
        var size = t.LocalScale;
        t.LocalPosition = new Vector3(place.X, -World.UI.CanvasSize.Y, place.Z);
        t.MoveLocalY(place.Y, EntranceMoveSeconds).SetEase(Ease.InOutBack);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(size, EntranceScaleSeconds).SetEase(Ease.InOutBack);
    }

    /// <summary>The spider reached the evolution trigger: the next stage, a fresh best distance, the new-spider screen.</summary>
    public void OpenNewSpiderUI()
    {
        Progress.Of(World).EvolveSpider();

        var canvas = NewSpiderUI?.GetComponentInParent<Canvas>();
        if (canvas != null)
        {
            canvas.RenderMode = RenderMode.CameraSpace;
            canvas.WorldCamera = CameraController.Instance?.thisCam;
            canvas.PlaneDistance = NewSpiderPlaneDistance;
        }
        EvolveScoreUI?.SetActive(false);
        PetGO?.SetActive(false);
        DoubleShootGO?.SetActive(false);
        // A scene without the new-spider screen goes on to the win screen, as its claim button would.
        if (NewSpiderUI != null) ScreenEntrance(NewSpiderUI);
        else OpenWinUI();
    }

    public void ClickNewSpiderClaim()
    {
        var canvas = NewSpiderUI?.GetComponentInParent<Canvas>();
        if (canvas != null) canvas.RenderMode = RenderMode.Overlay;
        if (NewSpiderUI == null) { OpenWinUI(); return; }
        NewSpiderUI.Transform.ScaleTo(0f, 0.4f).SetEase(Ease.InOutBack).OnComplete(onNewSpiderClosed ??= CloseNewSpider);
    }

    private Action? onNewSpiderClosed;

    private void CloseNewSpider()
    {
        FinalTrigger.Instance?.FinalCamera?.SetActive(false);
        NewSpiderUI?.SetActive(false);
        OpenWinUI();
    }
}
