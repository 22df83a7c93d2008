using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// Trigger contacts and ray casts. Stepped once per frame after navigation, so everything that moved this
/// frame (updates, tweens, agents, plain position writes and teleports alike) is seen where it now stands.
///
/// Contacts: a pair counts when at least one side is a trigger volume and both are on shown objects and
/// enabled; two colliders on one object never pair. When an overlap begins, the enabled behaviours on both
/// objects receive <c>OnTriggerEnter</c> with the other collider; when it ends, <c>OnTriggerLeave</c>. All
/// leaves of a frame are delivered before its enters, each list in the order the colliders were created.
///
/// Hiding, disabling or destroying a collider (or its object) ends its contacts silently: no leave call on
/// either side, since one side is on its way out and must not be called into. Shown again while overlapping,
/// it enters again.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene scene;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> sorted = new();
    private readonly List<Contact> contacts = new();
    private readonly Dictionary<long, int> contactIndex = new();
    private readonly List<Contact> leaves = new();
    private readonly List<Contact> enters = new();
    private int nextId = 1;
    private int stamp;
    private bool collidersRemoved;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    /// <summary>Whether ray casts hit trigger volumes. On by default: a trigger volume around an object is then
    /// what a ray through the object hits first.</summary>
    public bool HitTriggers { get; set; } = true;

    /// <summary>Overlaps being tracked, for checks.</summary>
    public int ContactCount => contacts.Count;

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Id = nextId++;
        colliders.Add(c);
        sorted.Add(c);
    }

    internal void OnObjectDestroyed(SceneObject o)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider { Registered: true }) collidersRemoved = true;
    }

    internal void Step()
    {
        scene.Observer?.PhaseBegins(FramePhase.Triggers);
        if (collidersRemoved) RemoveDestroyed();
        stamp++;
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            c.InContactTest = c.IsActiveAndEnabled;
            if (c.InContactTest) c.RefreshWorld();
        }
        SortByMinX();
        Sweep();
        CollectEnded();
        Deliver();
    }

    // Broad phase: sweep along x over colliders sorted by their bounds' lower x (nearly sorted from the last
    // frame, so the insertion sort is close to linear); only bounds that overlap reach the exact test.
    private void SortByMinX()
    {
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            float key = SortKey(c);
            int j = i - 1;
            while (j >= 0 && SortKey(sorted[j]) > key)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }
    }

    private static float SortKey(Collider c) => c.InContactTest ? c.World.Min.X : float.PositiveInfinity;

    private void Sweep()
    {
        for (int i = 0; i < sorted.Count; i++)
        {
            var a = sorted[i];
            if (!a.InContactTest) break; // the rest are out of play
            float maxX = a.World.Max.X;
            for (int j = i + 1; j < sorted.Count; j++)
            {
                var b = sorted[j];
                if (!b.InContactTest || b.World.Min.X > maxX) break;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.SceneObject == b.SceneObject) continue;
                if (!a.World.BoundsOverlap(b.World)) continue;
                if (!Geometry.Overlap(a.World, b.World)) continue;
                Touch(a, b);
            }
        }
    }

    private void Touch(Collider a, Collider b)
    {
        // The trigger side comes first; between two triggers, the older one.
        if (!a.IsTrigger || (b.IsTrigger && b.Id < a.Id)) (a, b) = (b, a);
        long key = Key(a.Id, b.Id);
        if (contactIndex.TryGetValue(key, out int index))
        {
            var c = contacts[index];
            c.Stamp = stamp;
            contacts[index] = c;
            return;
        }
        var contact = new Contact(a, b, key, stamp);
        contactIndex[key] = contacts.Count;
        contacts.Add(contact);
        InsertByKey(enters, contact);
    }

    private void CollectEnded()
    {
        int w = 0;
        bool removed = false;
        for (int i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            if (c.Stamp == stamp)
            {
                contacts[w++] = c;
                continue;
            }
            removed = true;
            if (c.A.InContactTest && c.B.InContactTest) InsertByKey(leaves, c);
        }
        if (!removed) return;
        contacts.RemoveRange(w, contacts.Count - w);
        contactIndex.Clear();
        for (int i = 0; i < contacts.Count; i++) contactIndex[contacts[i].Key] = i;
    }

    private void Deliver()
    {
        for (int i = 0; i < leaves.Count; i++)
        {
            var c = leaves[i];
            Send(c.A, c.B, enter: false);
            Send(c.B, c.A, enter: false);
        }
        leaves.Clear();
        for (int i = 0; i < enters.Count; i++)
        {
            var c = enters[i];
            Send(c.A, c.B, enter: true);
            Send(c.B, c.A, enter: true);
        }
        enters.Clear();
    }

    private static void Send(Collider self, Collider other, bool enter)
    {
        var list = self.SceneObject.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Prepared || !b.IsActiveAndEnabled) continue;
            var observer = b.Scene.Observer;
            observer?.Calling(b);
            if (enter) b.CallTriggerEnter(other); else b.CallTriggerLeave(other);
            observer?.Returned();
        }
    }

    private static void InsertByKey(List<Contact> list, Contact c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Key > c.Key) i--;
        list.Insert(i, c);
    }

    private void RemoveDestroyed()
    {
        collidersRemoved = false;
        // Their contacts lapse in this step without a leave call, as for hidden colliders.
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].IsDestroyed) colliders[i].InContactTest = false;
        colliders.RemoveAll(static c => c.IsDestroyed);
        sorted.RemoveAll(static c => c.IsDestroyed);
    }

    private static long Key(int a, int b) => ((long)Math.Min(a, b) << 32) | (uint)Math.Max(a, b);

    // Ray casts -------------------------------------------------------------------------------------

    /// <summary>The nearest collider under a screen pixel (origin top left, y down), seen through the main camera,
    /// with no length limit. Colliders that contain the camera are not hit.</summary>
    public bool Raycast(Vector2 screenPixel, out RaycastHit hit)
    {
        hit = default;
        return ScreenRay(screenPixel, out var origin, out var direction) && Raycast(origin, direction, out hit);
    }

    /// <summary>The nearest collider along a world ray, with no length limit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        direction = Vector3.Normalize(direction);
        Collider? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || (c.IsTrigger && !HitTriggers)) continue;
            var shape = c.ComputeWorld();
            if (Geometry.Ray(shape, origin, direction, out float d) && d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        if (best is null) return false;
        hit = new RaycastHit(best, origin + direction * bestDistance, bestDistance);
        return true;
    }

    /// <summary>The world ray from the main camera through a screen pixel; false without a main camera.</summary>
    public bool ScreenRay(Vector2 screenPixel, out Vector3 origin, out Vector3 direction)
    {
        origin = direction = default;
        var camera = scene.MainCamera;
        var window = scene.Ui.WindowSize;
        if (camera is null || camera.IsDestroyed || window.X <= 0f || window.Y <= 0f) return false;
        float nx = 2f * screenPixel.X / window.X - 1f;
        float ny = 1f - 2f * screenPixel.Y / window.Y;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Rotation.DegToRad);
        float aspect = window.X / window.Y;
        var local = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        origin = camera.Transform.Position;
        direction = Vector3.Normalize(Vector3.Transform(local, camera.Transform.Rotation));
        return true;
    }

    private struct Contact
    {
        public Contact(Collider a, Collider b, long key, int stamp)
        {
            A = a;
            B = b;
            Key = key;
            Stamp = stamp;
        }

        public Collider A;
        public Collider B;
        public long Key;
        public int Stamp;
    }

    // Added for scripted runs
    /// <summary>Whether the two colliders overlap as of the last physics step (a pair with a trigger counts
    /// from its enter to its leave).</summary>
    public bool AreInContact(Collider a, Collider b) =>
        a.Registered && b.Registered && contactIndex.ContainsKey(Key(a.Id, b.Id));
}
