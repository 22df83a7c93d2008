using Runway.Engine;

namespace Runway.SceneData;

/// <summary>
/// The walk cycle: while the character's "Run" flag is set, arms and legs swing about their pivots (and so
/// does every worn piece that sits under a pivot of the same name); otherwise they ease back to rest.
/// The pivots are collected once, so a frame does no searching and allocates nothing.
/// </summary>
public sealed class LimbSwing : Behaviour
{
    private List<Transform> forward = new();
    private List<Transform> backward = new();
    private List<Follower> followers = new();
    private AnimationController? animator;
    private float phase;
    private float amount;

    /// <summary>Full swings per second while running.</summary>
    public float StepsPerSecond { get; set; } = 1.6f;

    /// <summary>The largest swing, degrees.</summary>
    public float Swing { get; set; } = 32f;

    /// <summary>Swings an object with the right arm about the shoulder (a piece held in the hand).</summary>
    public void FollowRightArm(Transform piece, System.Numerics.Vector3 shoulder) =>
        followers.Add(new Follower(piece, shoulder, piece.LocalPosition - shoulder, piece.LocalRotation));

    private readonly record struct Follower(Transform Piece, System.Numerics.Vector3 Shoulder, System.Numerics.Vector3 Offset, System.Numerics.Quaternion Rest);

    protected override void OnPrepare()
    {
        animator = GetComponent<AnimationController>();
        Collect(SceneObject);
    }

    protected override void OnCopied(CopyMap map)
    {
        // A copied character collects its own pivots when it is prepared; followers point into the copy.
        forward = new List<Transform>();
        backward = new List<Transform>();
        var mine = new List<Follower>(followers.Count);
        foreach (var f in followers) mine.Add(f with { Piece = map.Map(f.Piece) });
        followers = mine;
    }

    private void Collect(SceneObject o)
    {
        foreach (var child in o.Children)
        {
            // Opposite limbs swing together: the left leg with the right arm.
            if (child.Name is CharacterParts.PivotLegL or CharacterParts.PivotArmR) forward.Add(child.Transform);
            else if (child.Name is CharacterParts.PivotLegR or CharacterParts.PivotArmL) backward.Add(child.Transform);
            Collect(child);
        }
    }

    protected override void OnUpdate()
    {
        float dt = Scene.Time.Delta;
        bool running = animator is not null && animator.GetBool("Run");
        float target = running ? 1f : 0f;
        amount += Math.Clamp(target - amount, -dt * 6f, dt * 6f);
        if (running) phase += dt * StepsPerSecond * MathF.Tau;
        else if (amount <= 0f) phase = 0f;
        float angle = MathF.Sin(phase) * Swing * amount;
        var a = Rotation.FromEuler(angle, 0f, 0f);
        var b = Rotation.FromEuler(-angle, 0f, 0f);
        for (int i = 0; i < forward.Count; i++) forward[i].LocalRotation = a;
        for (int i = 0; i < backward.Count; i++) backward[i].LocalRotation = b;
        for (int i = 0; i < followers.Count; i++)
        {
            var f = followers[i];
            f.Piece.LocalPosition = f.Shoulder + System.Numerics.Vector3.Transform(f.Offset, a);
            f.Piece.LocalRotation = a * f.Rest;
        }
    }
}
