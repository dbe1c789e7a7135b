using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.Physics;

/// <summary>Writes "listener<other" to a shared log for every enter it hears, then runs an optional reaction.</summary>
public sealed class ContactRecorder : Component, ITriggerListener
{
    public List<string> Log { get; set; } = new();
    public Action<Collider>? React { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Log.Add($"{Name}<{other.Name}");
        React?.Invoke(other);
    }
}
