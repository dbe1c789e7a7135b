using SilkRun.Engine.Audio;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Track;
using SilkRun.Game.UI;

namespace SilkRun.Game.Runner;

public sealed partial class PlayerMovementController
{
    public const string CoinTag = "Coin";
    public const string SawTag = "Saw";
    public const string FinalTag = "Final";
    public const string FinalPartTag = "FinalPart";
    public const string PetTag = "宠物";
    public const string CoinEffect = "MoneyExplode_FX";
    public const int CoinValue = 5;

    /// <summary>
    /// Everything the runner touches is decided here, one row per kind of object, tested top to bottom;
    /// the first row that matches decides and nothing after it runs. A new kind of track object gets its
    /// row in this method, at its place in the order.
    /// </summary>
    public void OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        if (touched.GetComponent<SpiderEggs>() is { } nest) { TouchNest(nest); return; }
        if (touched.CompareTag(CoinTag)) { TouchCoin(touched); return; }
        if (touched.CompareTag(SawTag)) { GoBack(); return; }
        if (touched.CompareTag(FinalTag)) { TouchEvolution(); return; }
        if (touched.CompareTag(FinalPartTag)) { TouchFinalePiece(other); return; }
        if (touched.CompareTag(PetTag)) { touched.SetActive(false); OpenPet(); return; }
    }

    private void TouchNest(SpiderEggs nest)
    {
        if (nest.IsFinalEgg)
        {
            canRun = false;
            StopShooters();
            if (FinalTrigger.Instance?.OnLevelComplete() == true) StartRoutine(DelayFinal());
            else GameUI.Instance?.OpenUpgradeSystem();
            return;
        }
        if (nest.hitting)
        {
            OpenNegativeEffect();
            nest.NoDeading();
            nest.Transform.MoveBy(new System.Numerics.Vector3(0, -10, 0), 0.2f).SetEase(Ease.Linear);
            return;
        }
        nest.hitting = true;
        GoBack();
        OpenNegativeEffect();
    }

    private void TouchCoin(GameObject coin)
    {
        coin.SetActive(false);
        Core.Effects.Spawn(CoinEffect, coin.Transform.Position);
        GameUI.Instance?.AddCoin(CoinValue);
        World.Audio.Play(SoundCue.Coin);
    }

    private void TouchEvolution()
    {
        canRun = false;
        StopShooters();
        CameraController.Instance?.OpenNewSpider(2);
        GameUI.Instance?.OpenNewSpiderUI();
    }

    private void TouchFinalePiece(Collider piece)
    {
        if (finalCount == 0) CameraController.Instance?.GoFinal(2);
        finalCount++;
        piece.Enabled = false;
    }
}
