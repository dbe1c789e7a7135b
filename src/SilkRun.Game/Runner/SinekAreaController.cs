using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Game.Runner;

/// <summary>
/// A fly area: flies hover over the track at random heights between <see cref="startY"/> and <see cref="endY"/>. While
/// the spider is in it, it runs slower without swerving and catches flies by tapping them; the area ends once the
/// spider is past <see cref="endPos"/>.
/// </summary>
public sealed class SinekAreaController : Component, IUpdatable
{
    public const float RiseSeconds = 0.1f;

    public Transform[] sinekGoArray = Array.Empty<Transform>();
    public float startY, endY;
    public bool active;
    public GameObject? endPos;
    private PlayerMovementController? player;

    protected override void Start()
    {
        var random = World.Random;
        for (int i = 0; i < sinekGoArray.Length; i++)
            sinekGoArray[i].MoveLocalY(random.Range(startY, endY), RiseSeconds);
    }

    public void OnEnterPlayer()
    {
        active = true;
        player = PlayerMovementController.Instance;
    }

    public void Update()
    {
        if (!active || player == null || endPos == null) return;
        if (player.Transform.Position.Z <= endPos.Transform.Position.Z) return;
        active = false;
        player.ExitSinekArea();
        player = null;
    }
}
