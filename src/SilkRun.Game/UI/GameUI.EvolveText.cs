using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;

namespace SilkRun.Game.UI;

public sealed partial class GameUI
{
    /// <summary>Texts within this much real time of the last one stack above it instead of starting afresh.</summary>
    public const float EvolveTextBurstSeconds = 0.1f;
    public const float EvolveTextStackStep = 50f;
    public const float EvolveTextBaseY = -200f;
    public const float EvolveTextRise = 300f;
    public const float EvolveTextSeconds = 2f;
    public const float EvolveTextEndScale = 0.7f;
    public const float EvolveTextFadeDelay = 0.6f;
    public const float EvolveTextFadeSeconds = 1.4f;

    /// <summary>The floating texts, reused; a switched-off label is free.</summary>
    public List<Text> evolveTextPool = new();

    private float _lastShowedTime = float.NegativeInfinity;
    private Vector3 _lastShowedPosition;
    private Action[] evolveTextDone = Array.Empty<Action>();

    /// <summary>
    /// Floats a stat-change text up the screen: green when good news, red when bad. <paramref name="startY"/> is
    /// where it starts relative to 200 units below the centre. When every label is in use the text is not shown.
    /// </summary>
    public void ShowEvolveText(FloatingText text) => ShowEvolveText(text.Text, text.IsPositive, text.StartY);

    public void ShowEvolveText(string text, bool isPositive, float startY)
    {
        int index = FreeEvolveText();
        if (index < 0) return;
        var label = evolveTextPool[index];
        label.Value = text;
        label.Color = isPositive ? Colour.Green : Colour.Red;

        float now = World.Clock.RealTimeSinceStartup;
        var position = now - _lastShowedTime < EvolveTextBurstSeconds
            ? _lastShowedPosition + new Vector3(0f, EvolveTextStackStep, 0f)
            : new Vector3(0f, startY + EvolveTextBaseY, 0f);
        _lastShowedPosition = position;
        _lastShowedTime = now;

        var t = label.Transform;
        // A label back in the pool may still have the last frame of its old rise queued.
        t.KillTweens();
        World.Tweens.Kill(label);
        t.LocalPosition = position;
        t.LocalScale = Vector3.One;
        label.GameObject.SetActive(true);
        t.MoveLocalY(position.Y + EvolveTextRise, EvolveTextSeconds);
        t.ScaleTo(EvolveTextEndScale, EvolveTextSeconds);
        label.FadeTo(0f, EvolveTextFadeSeconds).SetDelay(EvolveTextFadeDelay).OnComplete(EvolveTextDone(index));
    }

    private int FreeEvolveText()
    {
        for (int i = 0; i < evolveTextPool.Count; i++)
            if (!evolveTextPool[i].GameObject.ActiveSelf) return i;
        return -1;
    }

    /// <summary>One cached "back to the pool" callback per label.</summary>
    private Action EvolveTextDone(int index)
    {
        if (evolveTextDone.Length != evolveTextPool.Count)
        {
            var made = new Action[evolveTextPool.Count];
            for (int i = 0; i < made.Length; i++)
            {
                var label = evolveTextPool[i];
                made[i] = () => label.GameObject.SetActive(false);
            }
            evolveTextDone = made;
        }
        return evolveTextDone[index];
    }
}
