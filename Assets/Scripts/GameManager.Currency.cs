using Runway.Engine;

namespace Runway.Game;

// The currency label, the six-coin effect and the perfect, good and not-enough-currency feedback.
// None of these changes the player record: callers change and save it first, then ask for the display.
public sealed partial class GameManager
{
    public void RefreshCurrency(bool anim)
    {
        // TODO(issue 9): write the label at once, or schedule six "CashEffect" calls at 0.05, 0.1, 0.2, 0.25, 0.3 and 0.3 s.
    }

    /// <summary>Flies one coin from the passed panel to the currency icon; run only by name.</summary>
    public void CashEffect()
    {
        // TODO(issue 9): copy the icon, grow 0.5 s, fly 1 s, pulse icon and label, destroy the copy, write the label.
    }

    public void PerfectFx(bool isPerfect)
    {
        // TODO(issue 9): show perfectText or goodText.
    }

    public void NoEnoughCurrency()
    {
        // TODO(issue 9): show the not-enough-currency panel.
    }
}
