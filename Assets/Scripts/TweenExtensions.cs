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
        var writer = new CounterText(label, start, end);
        return label.Scene.Tweens.Int(label, start, end, duration, writer.Write);
    }

    /// <summary>The counter's one closure: it holds the label and the texts of every whole value between the
    /// two ends, made when the countdown starts, so the frames that show a new value allocate nothing.</summary>
    private sealed class CounterText
    {
        private readonly RichLabel label;
        private readonly int low;
        private readonly string[] texts;

        public CounterText(RichLabel label, int start, int end)
        {
            this.label = label;
            low = Math.Min(start, end);
            texts = new string[Math.Abs((long)end - start) < MaxTexts ? Math.Abs(end - start) + 1 : 0];
            for (int i = 0; i < texts.Length; i++) texts[i] = Text(low + i);
        }

        /// <summary>Longer counts than this make their texts as they go.</summary>
        private const int MaxTexts = 10_000;

        public void Write(int value)
        {
            long i = (long)value - low;
            label.Text = i >= 0 && i < texts.Length ? texts[i] : Text(value);
        }

        private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
