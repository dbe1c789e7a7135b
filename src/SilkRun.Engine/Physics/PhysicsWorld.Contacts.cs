using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Physics;

/// <summary>
/// Trigger contacts. Broad phase: sweep and prune along z (the track runs along z), over a list kept sorted by each
/// collider's lowest z; the list barely changes order between steps, so an insertion sort keeps it sorted in about
/// one pass. This step's overlapping pairs, sorted by the colliders' creation ids, are compared with the last step's
/// to find the new ones. Each entry of the sorted list carries a copy of its collider's bounds and flags from this
/// step's refresh, so the sweep reads one array. Every buffer is a field and only ever grows.
/// </summary>
public sealed partial class PhysicsWorld
{
    private struct BroadPhaseEntry
    {
        public Collider Collider;
        public BoundingBox Bounds;
        public bool Moving;
        public bool IsTrigger;
    }

    private readonly List<Collider> pendingBroadPhase = new(256);
    private readonly List<Component> listenerSnapshot = new(32);
    private BroadPhaseEntry[] sorted = new BroadPhaseEntry[256];
    private int sortedCount;

    /// <summary>A collider left since the last step: the sorted list has entries to drop.</summary>
    private bool broadPhaseLeft;
    private ulong[] currentKeys = new ulong[64];
    private TriggerPair[] currentPairs = new TriggerPair[64];
    private int[] currentOrder = new int[64];
    private int currentCount;
    private ulong[] previousKeys = new ulong[64];
    private int previousCount;
    private TriggerPair[] enters = new TriggerPair[64];
    private int enterCount;

    private void FindContacts()
    {
        UpdateBroadPhaseMembers();
        int generation = bodyGeneration, hierarchy = hierarchyGeneration;
        for (int i = 0; i < sortedCount; i++)
        {
            ref var entry = ref sorted[i];
            var collider = entry.Collider;
            collider.Refresh(generation, hierarchy);
            entry.Bounds = collider.CachedBounds;
            entry.Moving = collider.Moving;
            entry.IsTrigger = collider.IsTrigger;
        }
        SortByStartZ();
        FindOverlappingPairs();
        // The keys are sorted with the pairs' places beside them (plain numbers, cheap to move), not the pairs.
        for (int i = 0; i < currentCount; i++) currentOrder[i] = i;
        Array.Sort(currentKeys, currentOrder, 0, currentCount);

        enterCount = 0;
        int remembered = 0;
        for (int i = 0; i < currentCount; i++)
        {
            ulong key = currentKeys[i];
            while (remembered < previousCount && previousKeys[remembered] < key) remembered++;
            if (remembered < previousCount && previousKeys[remembered] == key) continue;
            if (enterCount == enters.Length) Array.Resize(ref enters, enters.Length * 2);
            enters[enterCount++] = currentPairs[currentOrder[i]];
        }
        Array.Clear(currentPairs, 0, currentCount);

        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        previousCount = currentCount;
        currentCount = 0;
    }

    /// <summary>Lets go of the colliders that left (a scene load), without waiting for the next step.</summary>
    internal void DropLeftColliders() => UpdateBroadPhaseMembers();

    /// <summary>Drops colliders that left since the last step and takes in those that arrived, keeping the sorted order.</summary>
    private void UpdateBroadPhaseMembers()
    {
        if (broadPhaseLeft)
        {
            broadPhaseLeft = false;
            int kept = 0;
            for (int i = 0; i < sortedCount; i++)
            {
                var collider = sorted[i].Collider;
                if (collider.Registered) sorted[kept++] = sorted[i];
                else collider.InBroadPhase = false;
            }
            Array.Clear(sorted, kept, sortedCount - kept);
            sortedCount = kept;
        }

        for (int i = 0; i < pendingBroadPhase.Count; i++)
        {
            var collider = pendingBroadPhase[i];
            if (!collider.Registered)
            {
                collider.InBroadPhase = false;
                continue;
            }
            if (sortedCount == sorted.Length) Array.Resize(ref sorted, sorted.Length * 2);
            sorted[sortedCount++] = new BroadPhaseEntry { Collider = collider };
        }
        pendingBroadPhase.Clear();
    }

    private void SortByStartZ()
    {
        var entries = sorted;
        for (int i = 1; i < sortedCount; i++)
        {
            float z = entries[i].Bounds.Min.Z;
            if (entries[i - 1].Bounds.Min.Z <= z) continue;
            var entry = entries[i];
            int j = i - 1;
            while (j >= 0 && entries[j].Bounds.Min.Z > z)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = entry;
        }
    }

    private void FindOverlappingPairs()
    {
        currentCount = 0;
        var entries = sorted;
        int count = sortedCount;
        for (int i = 0; i < count; i++)
        {
            ref readonly var aEntry = ref entries[i];
            ref readonly var aBounds = ref aEntry.Bounds;
            float endZ = aBounds.Max.Z;
            bool aMoving = aEntry.Moving, aTrigger = aEntry.IsTrigger;
            for (int j = i + 1; j < count; j++)
            {
                ref readonly var bEntry = ref entries[j];
                ref readonly var bBounds = ref bEntry.Bounds;
                if (bBounds.Min.Z > endZ) break;
                if (!(aMoving || bEntry.Moving) || !(aTrigger || bEntry.IsTrigger)) continue;
                if (bBounds.Min.X > aBounds.Max.X || bBounds.Max.X < aBounds.Min.X) continue;
                if (bBounds.Min.Y > aBounds.Max.Y || bBounds.Max.Y < aBounds.Min.Y) continue;
                Collider a = aEntry.Collider, b = bEntry.Collider;
                if (a.GameObject == b.GameObject) continue;
                if (a.CachedBody != null && a.CachedBody == b.CachedBody) continue;
                if (!ShapeTests.Overlap(a.Shape, b.Shape)) continue;
                AddCurrentPair(a, b);
            }
        }
    }

    private void AddCurrentPair(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        if (currentCount == currentKeys.Length) Array.Resize(ref currentKeys, currentKeys.Length * 2);
        if (currentCount == currentPairs.Length)
        {
            Array.Resize(ref currentPairs, currentPairs.Length * 2);
            Array.Resize(ref currentOrder, currentPairs.Length);
        }
        currentKeys[currentCount] = TriggerPair.Key(a.Id, b.Id);
        currentPairs[currentCount] = new TriggerPair { First = a, Second = b, FirstLeaveCount = a.LeaveCount, SecondLeaveCount = b.LeaveCount };
        currentCount++;
    }

    /// <summary>A collider that leaves takes its pairs with it, so coming back while still overlapping is a new enter.</summary>
    private void ForgetContacts(int colliderId)
    {
        int kept = 0;
        for (int i = 0; i < previousCount; i++)
        {
            ulong key = previousKeys[i];
            if ((int)(key >> 32) == colliderId || (int)(uint)key == colliderId) continue;
            previousKeys[kept++] = key;
        }
        previousCount = kept;
    }

    /// <summary>
    /// Listeners may switch colliders off, deactivate objects or make new colliders while being told: reports were
    /// fixed before the first call, a report whose collider has left since it was found is dropped, and a listener
    /// that is no longer active and enabled is not called.
    /// </summary>
    private void DispatchEnters()
    {
        for (int i = 0; i < enterCount; i++)
        {
            ref readonly var pair = ref enters[i];
            if (!StillPresent(pair.First, pair.FirstLeaveCount) || !StillPresent(pair.Second, pair.SecondLeaveCount)) continue;
            Tell(pair.First, pair.Second);
            Tell(pair.Second, pair.First);
        }
        Array.Clear(enters, 0, enterCount);
        enterCount = 0;
    }

    private static bool StillPresent(Collider collider, int leaveCount) => collider.Registered && collider.LeaveCount == leaveCount;

    /// <summary>Tells the listeners of the collider's object and, when the collider belongs to a parent's body, the listeners of that parent.</summary>
    private void Tell(Collider collider, Collider other)
    {
        listenerSnapshot.Clear();
        CollectListeners(collider.GameObject);
        var body = collider.CachedBody;
        if (body != null && body.GameObject != collider.GameObject) CollectListeners(body.GameObject);
        for (int i = 0; i < listenerSnapshot.Count; i++)
        {
            var listener = listenerSnapshot[i];
            if (listener.Live) ((ITriggerListener)listener).OnTriggerEnter(other);
        }
        listenerSnapshot.Clear();
    }

    private void CollectListeners(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ITriggerListener) listenerSnapshot.Add(components[i]);
    }
}
