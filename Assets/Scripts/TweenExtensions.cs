using Runway.Engine;

namespace Runway.Game;

/// <summary>Text-counter tweens for labels: the countdown writes its whole value into the label as it runs.</summary>
public static class TweenExtensions
{
    /// <summary>Tweens an integer from <paramref name="start"/> to <paramref name="end"/> over
    /// <paramref name="duration"/> seconds, writing the current value into the label at every update.</summary>
    public static Tween DOCountDown(this RichLabel label, int start, int end, float duration)
    {
        // TODO(issue 9): an integer tween on the scene's runner whose step writes the value in decimal into the label.
        return default!;
    }
}
