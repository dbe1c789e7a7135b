using SilkRun.Engine.Audio;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Core;
using SilkRun.Game.Track;

namespace SilkRun.Game.Runner;

public sealed partial class PlayerMovementController
{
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
        if (touched.CompareTag(Tags.Coin)) { TouchCoin(touched); return; }
        if (touched.CompareTag(Tags.Saw)) { GoBack(); return; }
        if (touched.CompareTag(Tags.Final)) { TouchEvolution(); return; }
        if (touched.GetComponent<StickmanController>() is { } stickman) { TouchStickman(stickman); return; }
        if (touched.CompareTag(Tags.FinalPart)) { TouchFinalePiece(other); return; }
        if (touched.CompareTag(Tags.Pet)) { touched.SetActive(false); OpenPet(); return; }
        if (touched.GetComponent<WebSwingController>() is { } swing) { other.Enabled = false; GoWebSwing(swing); return; }
        if (touched.GetComponent<BoruController>() is { } pipe) { other.Enabled = false; GoBoru(pipe); return; }
        if (touched.GetComponent<DuvarController>() is { } wall) { other.Enabled = false; GoDuvar(wall); return; }
        if (touched.GetComponent<CollectableKey>() != null) { TouchKey(touched); return; }
        if (touched.GetComponent<SinekAreaController>() is { } area) { other.Enabled = false; GoSinekArea(area); return; }
        if (touched.GetComponent<SinekController>() is { } fly) { TouchFly(other, fly); return; }
    }

    /// <summary>A key: it goes, the stored key count rises by one and the key popup shows.</summary>
    private void TouchKey(GameObject key)
    {
        key.SetActive(false);
        Progress.Of(World).AddKey();
        GameEvents.Of(World).KeyPicked.Raise();
    }

    private void TouchNest(SpiderEggs nest)
    {
        if (nest.IsFinalEgg)
        {
            canRun = false;
            StopShooters();
            if (FinalTrigger.Instance?.OnLevelComplete() == true) StartRoutine(DelayFinal());
            else GameEvents.Of(World).RunOver.Raise();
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
        Effects.Spawn(CoinEffect, coin.Transform.Position);
        GameEvents.Of(World).CoinsWon.Raise(CoinValue);
        World.Audio.Play(SoundCue.Coin);
    }

    private void TouchEvolution()
    {
        canRun = false;
        StopShooters();
        CameraController.Instance?.OpenNewSpider(2);
        GameEvents.Of(World).EvolutionReached.Raise();
    }

    /// <summary>A stickman knocks the spider back the first time they touch, and never again.</summary>
    private void TouchStickman(StickmanController stickman)
    {
        if (stickman.itti) return;
        stickman.itti = true;
        GoBack();
    }

    private void TouchFinalePiece(Collider piece)
    {
        if (finalCount == 0) CameraController.Instance?.GoFinal(2);
        finalCount++;
        piece.Enabled = false;
    }
}
