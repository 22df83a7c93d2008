using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// Walks its scene object over the navigation mesh to a destination.
///
/// Planning: <see cref="SetDestination"/> projects the point onto the mesh at once (<see cref="Destination"/>
/// reads that point back) and the path follows in the next navigation step; until then
/// <see cref="PathPending"/> is true, so a caller never mistakes the old arrival for the new one. When the
/// destination cannot be reached (a closed door), the path leads as near as the agent can get and is
/// planned again whenever the mesh changes.
///
/// Steering: the agent follows the path's corners exactly (so it never cuts through a wall), accelerates
/// by <see cref="Acceleration"/> up to <see cref="Speed"/> and brakes to stop at <see cref="StoppingDistance"/>
/// from the end without overshooting; with a stopping distance of 0 it lands on the end point.
/// <see cref="RemainingDistance"/> is measured along the path (0 at the end). <see cref="IsStopped"/> halts
/// the agent where it is; clearing it walks on along the same path from standstill.
///
/// Facing: in a frame in which the agent moves, it turns its object towards the way it moves by at most
/// <see cref="AngularSpeed"/> degrees per second, about the vertical only. It writes the rotation only in
/// frames in which it moves, and it steps after the tweens, so a short look-at tween on a standing agent
/// has its way, while on a walking agent the steering wins and the object ends up facing where it walks.
///
/// Switching: while switched off (<see cref="Behaviour.Enabled"/> false, or its object hidden) the agent is
/// frozen: it neither moves nor reads its object's position, its properties read their last values, and a
/// destination set meanwhile is ignored (<see cref="SetDestination"/> returns false). Switching it on takes
/// the object's current position, snapped to the nearest mesh point, drops any old path and releases it
/// (not stopped), whatever it was when switched off. Writing the object's position while the agent is on
/// is a warp: the agent takes the new place (snapped) at its next step and drops its path.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    private List<Vector3> corners = new();
    private List<float> after = new();
    private int cornerIndex;
    private Vector3 requested;
    private Vector3 position;
    private Vector3 heading;
    private float speed;
    private bool hasPath;
    private bool complete;
    private bool arrived = true;
    private bool waitingPlacement;
    private bool stopped;
    private int knownVersion = -1;
    private Vector3 knownPosition;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second squared, for speeding up and for braking; 0 or less means at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning rate of the object's facing, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>The agent stops this far (along the path) before the end.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The agent keeps this far from walls and obstacle footprints (up to 2 units).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>How far from the mesh a switched-on or warped object may stand and still be snapped onto it.</summary>
    public float SnapDistance { get; set; } = 2f;

    /// <summary>The mesh point nearest the last requested destination; the agent's own place before any.</summary>
    public Vector3 Destination { get; private set; }

    public bool PathPending { get; private set; }

    public bool IsOnNavMesh { get; private set; }

    /// <summary>Halts the agent; clearing it resumes the current path.</summary>
    public bool IsStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            if (value) speed = 0f;
        }
    }

    /// <summary>Distance left along the path; 0 at the end, the stopping distance or less once arrived.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>True when the path reaches the destination; false when it only leads as near as possible.</summary>
    public bool HasCompletePath => hasPath && complete;

    public bool HasPath => hasPath;

    public Vector3 Velocity => hasPath && !arrived && !stopped ? heading * speed : Vector3.Zero;

    /// <summary>The corners still ahead, the last being the path's end.</summary>
    public int CornerCount => hasPath ? corners.Count - cornerIndex : 0;

    public Vector3 GetCorner(int i) => corners[cornerIndex + i];

    /// <summary>
    /// Asks for a path to the mesh point nearest <paramref name="target"/>, planned in the next navigation
    /// step. Returns false, changing nothing, when the agent is switched off or not on the mesh.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !Scene.Navigation.IsReady) return false;
        CatchUp();
        if (!IsOnNavMesh) return false;
        if (!Scene.Navigation.Snap(target, ClearanceRadius(), float.MaxValue, out var projected)) return false;
        requested = target;
        Destination = projected;
        PathPending = true;
        RemainingDistance = Flat(projected - position);
        return true;
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        hasPath = false;
        PathPending = false;
        arrived = true;
        speed = 0f;
        RemainingDistance = 0f;
        corners.Clear();
        after.Clear();
        cornerIndex = 0;
        Destination = position;
    }

    protected override void OnPrepare() => Scene.Navigation.Add(this);

    protected override void OnDestroyed() => Scene.Navigation.Remove(this);

    protected override void OnEnabled()
    {
        stopped = false;
        waitingPlacement = true;
        if (Scene.Navigation.IsReady) Place();
    }

    protected override void OnDisabled() => speed = 0f;

    protected override void OnCopied(CopyMap map)
    {
        corners = new List<Vector3>();
        after = new List<float>();
        hasPath = false;
        PathPending = false;
        knownVersion = -1;
    }

    internal void PlaceIfWaiting()
    {
        if (waitingPlacement && IsActiveAndEnabled) Place();
    }

    private float ClearanceRadius() => NavigationGrid.ClampRadius(Radius);

    /// <summary>Takes the object's position, snapped onto the mesh, and forgets the old path.</summary>
    private void Place()
    {
        waitingPlacement = false;
        var p = Transform.Position;
        position = p;
        IsOnNavMesh = Scene.Navigation.Snap(p, ClearanceRadius(), SnapDistance, out var snapped);
        if (IsOnNavMesh) position = snapped;
        ResetPath();
        if (IsOnNavMesh && position != p) Transform.Position = position;
        Remember();
    }

    private void Remember()
    {
        knownVersion = Transform.Version;
        knownPosition = Transform.Position;
    }

    /// <summary>Takes up a placement or warp that is due, so a destination set right after it still counts.</summary>
    private void CatchUp()
    {
        if (waitingPlacement) Place();
        else if (Transform.Version != knownVersion)
        {
            // Rotation-only writes (look-at tweens) are not warps.
            if (Transform.Position != knownPosition) Place();
            else knownVersion = Transform.Version;
        }
    }

    internal void NavigationStep(float dt, bool meshChanged)
    {
        CatchUp();
        if (meshChanged) FollowMeshChange();
        if (!IsOnNavMesh) return;
        if (PathPending) ComputePath();
        Move(dt);
    }

    private void FollowMeshChange()
    {
        var nav = Scene.Navigation;
        if (!IsOnNavMesh || !nav.StandsOnMesh(position, ClearanceRadius()))
        {
            // The ground moved under the agent (or came within reach): step onto the nearest free spot.
            IsOnNavMesh = nav.Snap(position, ClearanceRadius(), SnapDistance, out var snapped);
            if (IsOnNavMesh && snapped != position)
            {
                position = snapped;
                Transform.Position = position;
                Remember();
            }
        }
        if (hasPath && (!arrived || !complete)) PathPending = true;
    }

    private void ComputePath()
    {
        PathPending = false;
        var nav = Scene.Navigation;
        float r = ClearanceRadius();
        if (!nav.Snap(requested, r, float.MaxValue, out var goal))
        {
            ResetPath();
            return;
        }
        Destination = goal;
        complete = nav.Plan(position, goal, r, corners);
        cornerIndex = 0;
        hasPath = corners.Count > 0;
        after.Clear();
        for (int i = 0; i < corners.Count; i++) after.Add(0f);
        for (int i = corners.Count - 2; i >= 0; i--) after[i] = after[i + 1] + Flat(corners[i + 1] - corners[i]);
        arrived = false;
        RemainingDistance = Remaining();
        if (!hasPath || RemainingDistance <= StoppingDistance) Arrive();
    }

    private void Move(float dt)
    {
        if (stopped || !hasPath || arrived)
        {
            speed = 0f;
            return;
        }
        float toStop = RemainingDistance - StoppingDistance;
        if (toStop <= 0f)
        {
            Arrive();
            return;
        }
        float cap = Acceleration > 0f ? MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * toStop)) : Speed;
        speed = speed >= cap ? cap : Acceleration > 0f ? MathF.Min(cap, speed + Acceleration * dt) : cap;
        float step = speed * dt;
        if (step <= 0f) return;
        bool arriving = step >= toStop;
        Advance(arriving ? toStop : step);
        if (arriving && StoppingDistance <= 0f)
        {
            cornerIndex = corners.Count - 1;
            position = corners[cornerIndex];
        }
        RemainingDistance = Remaining();
        if (arriving) Arrive();

        position.Y = Scene.Navigation.GroundHeight(position, position.Y);
        Transform.Position = position;
        if (AngularSpeed > 0f && heading != Vector3.Zero)
            Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, Rotation.LookRotation(heading), AngularSpeed * dt);
        Remember();
    }

    private void Advance(float distance)
    {
        while (distance > 0f && cornerIndex < corners.Count)
        {
            var c = corners[cornerIndex];
            var d = new Vector3(c.X - position.X, 0f, c.Z - position.Z);
            float len = d.Length();
            if (len > 1e-6f) heading = d / len;
            if (len <= distance)
            {
                position = c;
                distance -= len;
                if (cornerIndex == corners.Count - 1) break;
                cornerIndex++;
            }
            else
            {
                position += heading * distance;
                distance = 0f;
            }
        }
    }

    private float Remaining()
    {
        if (!hasPath || cornerIndex >= corners.Count) return 0f;
        return Flat(corners[cornerIndex] - position) + after[cornerIndex];
    }

    private void Arrive()
    {
        arrived = true;
        speed = 0f;
        RemainingDistance = StoppingDistance > 0f ? MathF.Min(RemainingDistance, StoppingDistance) : 0f;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
