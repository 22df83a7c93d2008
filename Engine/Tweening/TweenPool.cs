namespace Runway.Engine;

/// <summary>
/// Spare tweens of one kind. An empty pool makes as many new ones as it has made so far (one at first),
/// the way a list doubles its storage: a game whose busiest moment varies a little from level to level
/// stops allocating after its first few peaks instead of at every new one.
/// </summary>
internal sealed class TweenPool<T> where T : TweenCore
{
    private readonly Stack<T> spare = new();
    private readonly Func<TweenPool<T>, T> create;
    private int made;

    public TweenPool(Func<TweenPool<T>, T> create) => this.create = create;

    public T Rent()
    {
        if (spare.TryPop(out var t)) return t;
        int batch = Math.Max(1, made);
        for (int i = 1; i < batch; i++) spare.Push(create(this));
        made += batch;
        return create(this);
    }

    public void Return(T tween) => spare.Push(tween);
}
