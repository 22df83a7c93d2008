using System.Globalization;

namespace Runway.Engine;

/// <summary>Counts a rewarded video's remaining seconds down on its label while the ad plays.</summary>
internal sealed class AdCountdown : Behaviour
{
    private double endsAt;
    private int shown = -1;

    public Label Label { get; set; } = null!;

    public void Begin(double seconds)
    {
        endsAt = Scene.Time.Now + seconds;
        shown = -1;
        Tick();
    }

    protected override void OnUpdate() => Tick();

    private void Tick()
    {
        int left = Math.Max(0, (int)Math.Ceiling(endsAt - Scene.Time.Now - FrameTime.Epsilon));
        if (left == shown) return;
        shown = left;
        // A new text only when the whole second changes.
        Label.Text = "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
    }
}
