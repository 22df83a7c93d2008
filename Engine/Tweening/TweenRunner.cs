namespace Runway.Engine;

/// <summary>
/// The scene's tween runner, stepped once per frame after timers and routines. Tweens update in the order
/// they were started; several may drive one property, each writing its own value in turn. A tween started
/// during the tween step (in a completion, say) first advances in the next frame's tween step.
/// Tweens come from pools of their kind and go back when they end, so a steady game starts them without
/// allocating; the handles it keeps point into <see cref="Slots"/>.
/// </summary>
public sealed class TweenRunner
{
    private readonly Scene scene;
    private readonly List<TweenCore> running = new();

    internal TweenRunner(Scene scene)
    {
        this.scene = scene;
        // Shakes draw from their own stream so the game's sequence of draws on the scene's source stays exact.
        ShakeRandom = new RandomSource(unchecked(scene.Seed * 31 + 0x5EED));
    }

    /// <summary>Tweens still running, for checks and soak runs.</summary>
    public int Count => running.Count;

    internal RandomSource ShakeRandom { get; }

    internal TweenSlots Slots { get; } = new();

    internal TweenPool<FloatTween> Floats { get; } = new(static p => new FloatTween(p));
    internal TweenPool<IntTween> Ints { get; } = new(static p => new IntTween(p));
    internal TweenPool<MoveTween> Moves { get; } = new(static p => new MoveTween(p));
    internal TweenPool<MoveYTween> Heights { get; } = new(static p => new MoveYTween(p));
    internal TweenPool<RotateTween> Rotations { get; } = new(static p => new RotateTween(p));
    internal TweenPool<ScaleTween> Scales { get; } = new(static p => new ScaleTween(p));
    internal TweenPool<ShakeTween> Shakes { get; } = new(static p => new ShakeTween(p));

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="set"/> on every update.
    /// With a value nothing reads, it is a timer whose completion can carry values captured now.</summary>
    public Tween Float(Behaviour owner, float from, float to, float s, Action<float> set)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(set);
        return Add(Floats.Rent().Init(owner.SceneObject, s, from, to, set, static (target, v) => ((Action<float>)target)(v)));
    }

    /// <summary>An integer counter: every update hands <paramref name="set"/> the whole number nearest the current
    /// value, halves rounded away from zero (2.5 shows 3, -2.5 shows -3); the last update hands it <paramref name="to"/>.</summary>
    public Tween Int(Behaviour owner, int from, int to, float s, Action<int> set)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(set);
        return Add(Ints.Rent().Init(owner.SceneObject, s, from, to, set));
    }

    internal Tween Add(TweenCore tween)
    {
        tween.Begin(scene.Time.Now);
        tween.Slot = Slots.Claim(tween, out int generation);
        running.Add(tween);
        return new Tween(this, tween.Slot, generation);
    }

    internal void Step(in FrameTime time)
    {
        scene.Observer?.PhaseBegins(FramePhase.Tweens);
        // Only the tweens that existed when the step began advance now.
        int count = running.Count;
        for (int i = 0; i < count; i++) running[i].Update(time.Now);
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.State == TweenState.Running)
            {
                running[w++] = t;
                continue;
            }
            Slots.Free(t.Slot, t.State);
            t.Clear();
            t.ReturnToPool();
        }
        running.RemoveRange(w, running.Count - w);
    }
}
