namespace SilkRun.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> bodies = new();

    internal void AddBody(Rigidbody body)
    {
        if (body.BodyIndex >= 0) return;
        body.BodyIndex = bodies.Count;
        bodies.Add(body);
    }

    internal void RemoveBody(Rigidbody body)
    {
        int index = body.BodyIndex;
        if (index < 0) return;
        int last = bodies.Count - 1;
        if (index != last)
        {
            bodies[index] = bodies[last];
            bodies[index].BodyIndex = index;
        }
        bodies.RemoveAt(last);
        body.BodyIndex = -1;
    }

    private void IntegrateBodies(float deltaTime)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(deltaTime, this);
    }
}
