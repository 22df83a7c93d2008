using System.Globalization;
using Runway.Engine;

namespace Runway.Game;

/// <summary>Text-counter tweens for labels: the countdown writes its whole value into the label as it runs.</summary>
public static class TweenExtensions
{
    /// <summary>Tweens an integer from <paramref name="start"/> to <paramref name="end"/> over
    /// <paramref name="duration"/> seconds, writing the current value into the label at every update.
    /// The caller sets the ease and the completion on the returned tween; the label's object owns it.</summary>
    public static Tween DOCountDown(this RichLabel label, int start, int end, float duration)
    {
        ArgumentNullException.ThrowIfNull(label);
        var writer = new CounterText(label);
        return label.Scene.Tweens.Int(label, start, end, duration, writer.Write);
    }

    /// <summary>The counter's one closure: it holds the label and the text of the value last shown, so a
    /// frame in which the whole value did not change writes the same string again instead of a new one.</summary>
    private sealed class CounterText(RichLabel label)
    {
        private string? text;
        private int shown;

        public void Write(int value)
        {
            if (text is null || value != shown)
            {
                shown = value;
                text = value.ToString(CultureInfo.InvariantCulture);
            }
            label.Text = text;
        }
    }
}
