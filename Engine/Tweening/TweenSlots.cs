namespace Runway.Engine;

/// <summary>
/// The runner's table of slots that handles point into. A slot holds its running tween, then, once the
/// tween has ended, how it ended, until the slot is claimed again under a new generation. Freed slots wait
/// in line, so a slot is reused as late as the table allows.
/// </summary>
internal sealed class TweenSlots
{
    private TweenCore?[] tweens = new TweenCore?[16];
    private TweenState[] ended = new TweenState[16];
    private int[] generations = new int[16];
    private readonly Queue<int> free = new();
    private int used;

    /// <summary>Slots ever claimed: the most tweens that were running, or ended and not yet freed, at once.</summary>
    public int Capacity => used;

    public int Claim(TweenCore tween, out int generation)
    {
        if (!free.TryDequeue(out int slot))
        {
            if (used == tweens.Length) Grow();
            slot = used++;
        }
        tweens[slot] = tween;
        generation = unchecked(++generations[slot]);
        return slot;
    }

    /// <summary>The tween still running under this slot and generation, or null.</summary>
    public TweenCore? Running(int slot, int generation)
    {
        if ((uint)slot >= (uint)used || generations[slot] != generation) return null;
        var tween = tweens[slot];
        return tween is { State: TweenState.Running } ? tween : null;
    }

    /// <summary>The state of the tween started under this slot and generation; <see cref="TweenState.Killed"/>
    /// for one whose slot has been claimed again, as nothing is known of it any more but that it ended.</summary>
    public TweenState StateOf(int slot, int generation)
    {
        if ((uint)slot >= (uint)used || generations[slot] != generation) return TweenState.Killed;
        return tweens[slot]?.State ?? ended[slot];
    }

    /// <summary>The slot's tween has ended and left the runner: remember how, and queue the slot for reuse.</summary>
    public void Free(int slot, TweenState state)
    {
        tweens[slot] = null;
        ended[slot] = state;
        free.Enqueue(slot);
    }

    private void Grow()
    {
        int size = tweens.Length * 2;
        Array.Resize(ref tweens, size);
        Array.Resize(ref ended, size);
        Array.Resize(ref generations, size);
    }
}
