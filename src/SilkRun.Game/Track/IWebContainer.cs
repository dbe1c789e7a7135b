namespace SilkRun.Game.Track;

/// <summary>
/// A container beside the track that takes wrapped stickmen off the conveyor (the coffin gate's container). A riding
/// stickman that touches a <see cref="DummyCollider"/> looks for it on that collider's grandparent, and then opens
/// its doors, adds itself (a fat stickman counts twice) and closes them again.
/// </summary>
public interface IWebContainer
{
    void OpenDoor();

    void Add(bool isSisko);

    void CloseDoor();
}
