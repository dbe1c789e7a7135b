using System.Collections;
using System.Numerics;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Combat;

namespace SilkRun.Game.Build;

public sealed partial class CharacterController
{
    /// <summary>The animator's boolean for the web-swing pose.</summary>
    public const string SwingParameter = "Swing";

    public const float FitGrowth = 1.1f;
    public const float FitGrowSeconds = 0.2f;
    public const float FitShrinkSeconds = 0.1f;

    public const float SquashScale = 0.7f;
    public const float SquashSeconds = 0.3f;
    public const float EatGrowth = 1.08f;
    public const float EatSeconds = 0.2f;
    public const float SwingTurnSeconds = 0.2f;

    /// <summary>How long the loose bones keep swinging after the web swing ends.</summary>
    public const float LooseBonesAfterSwingSeconds = 0.5f;

    public const float UpgradeSquashDelay = 0.3f;

    private static readonly WaitSeconds UpgradeDelay = new(UpgradeSquashDelay);

    private Action? fitShrink;
    private Action? squashBack;
    private Action? eatBack;
    // The loose bones' last half second after a swing: a pooled tween of a clock of its own, so letting go of the web
    // makes no garbage.
    private Tween bonesOff;
    private float bonesClock;
    private Func<float>? readBonesClock;
    private Action<float>? writeBonesClock;
    private Action? looseBonesOff;

    private void InitializeAnimations()
    {
        fitShrink ??= () => Transform.ScaleTo(localScale, FitShrinkSeconds).SetEase(Ease.Linear);
        squashBack ??= () =>
        {
            scaleParticle?.Play();
            scale = Transform.ScaleTo(localScale, SquashSeconds).SetEase(Ease.OutBounce);
        };
        eatBack ??= () => scale = Transform.ScaleTo(localScale, EatSeconds).SetEase(Ease.OutBounce);
    }

    /// <summary>
    /// A part went on: the body swells a tenth and springs back, from and to its rest scale (so two fittings in
    /// quick succession never leave it grown).
    /// </summary>
    private void PlayFitAnimation()
    {
        InitializeAnimations();
        Transform.ScaleTo(localScale * FitGrowth, FitGrowSeconds).SetEase(Ease.Linear).OnComplete(fitShrink);
    }

    /// <summary>Restarts the part-fitted burst.</summary>
    public void PlayParcaTakmaVFX()
    {
        if (_parcaTakmaParticle == null) return;
        _parcaTakmaParticle.Stop();
        _parcaTakmaParticle.Play();
    }

    /// <summary>A chest reward: the body squashes to seven tenths and bounces back.</summary>
    public void ScaleAnim()
    {
        InitializeAnimations();
        KillScale();
        _parcaTakmaParticle?.Stop();
        scale = Transform.ScaleTo(localScale * SquashScale, SquashSeconds).SetEase(Ease.OutSine).OnComplete(squashBack);
    }

    /// <summary>A fly eaten: a small swell and a bounce back.</summary>
    public void EatSinek()
    {
        InitializeAnimations();
        KillScale();
        scale = Transform.ScaleTo(localScale * EatGrowth, EatSeconds).SetEase(Ease.OutSine).OnComplete(eatBack);
    }

    private void KillScale()
    {
        if (scale.IsActive) scale.Kill();
    }

    /// <summary>Hanging from the web: the swing pose, the body straightened, the loose bones free to swing.</summary>
    public void GoSwing()
    {
        if (bonesOff.IsActive) bonesOff.Kill();
        if (_anim != null)
        {
            _anim.Enabled = true;
            _anim.SetBool(SwingParameter, true);
        }
        if (_pose != null) _pose.Enabled = true;
        Transform.RotateTo(Vector3.Zero, SwingTurnSeconds).SetEase(Ease.Linear);
        SetLooseBones(true);
    }

    /// <summary>Let go of the web: the pose goes back to rest at once; the loose bones settle for half a second more.</summary>
    public void BreakSwing()
    {
        if (_anim != null)
        {
            _anim.SetBool(SwingParameter, false);
            _anim.Enabled = false;
        }
        if (_pose != null) _pose.Enabled = false;
        RestPose();
        if (bonesOff.IsActive) bonesOff.Kill();
        bonesClock = 0f;
        bonesOff = World.Tweens.To(readBonesClock!, writeBonesClock!, 1f, LooseBonesAfterSwingSeconds).SetEase(Ease.Linear).OnComplete(looseBonesOff!);
    }

    /// <summary>What the swing's end calls, made when the body wakes so that no swing makes garbage.</summary>
    private void PrepareSwing()
    {
        readBonesClock = () => bonesClock;
        writeBonesClock = v => bonesClock = v;
        looseBonesOff = () => SetLooseBones(false);
    }

    private void SetLooseBones(bool on)
    {
        for (int i = 0; i < secondaryBones.Length; i++) secondaryBones[i].Enabled = on;
    }

    private void RestPose()
    {
        if (skeleton == null) return;
        for (int i = 0; i < skeleton.BoneCount; i++) skeleton.Pose(i, Quaternion.Identity, Vector3.Zero);
    }

    /// <summary>A pipe door: the upgrade squash, and <paramref name="gateIndex"/> random parts raised for this run.</summary>
    public void UpgradeCharacterTemporary(int gateIndex)
    {
        StartRoutine(UpgradeSquash());
        for (int i = 0; i < gateIndex; i++) UpgradeRandomBlend();
    }

    private IEnumerator UpgradeSquash()
    {
        yield return UpgradeDelay;
        yield return Transform.ScaleTo(localScale * SquashScale, SquashSeconds).SetEase(Ease.Linear);
        Transform.ScaleTo(localScale, SquashSeconds).SetEase(Ease.Linear);
    }

    /// <summary>Puts skin number <paramref name="offset"/> of the current stage on every skinned part; a number the stage has no skin for changes nothing.</summary>
    public void ChangeSkin(int offset)
    {
        var stages = SpiderStats.Instance?.spiderDataList;
        int stage = Progress.SpiderStage;
        if (stages == null || stage >= stages.Count) return;
        var skins = stages[stage].skins;
        if (offset < 0 || offset >= skins.Count) return;
        for (int i = 0; i < _skinnedMeshRenderers.Count; i++) _skinnedMeshRenderers[i].Apply(skins[offset]);
    }

    /// <summary>A random skin of the current stage.</summary>
    public void ChangeSkin()
    {
        var stages = SpiderStats.Instance?.spiderDataList;
        int stage = Progress.SpiderStage;
        if (stages == null || stage >= stages.Count || stages[stage].skins.Count == 0) return;
        var skin = stages[stage].GetRandomSkin();
        for (int i = 0; i < _skinnedMeshRenderers.Count; i++) _skinnedMeshRenderers[i].Apply(skin);
    }
}
