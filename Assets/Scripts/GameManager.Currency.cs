using System.Globalization;
using System.Numerics;
using Runway.Engine;

namespace Runway.Game;

// The currency label, the six-coin effect and the perfect, good and not-enough-currency feedback.
// None of these changes the player record: callers change and save it first, then ask for the display.
public sealed partial class GameManager
{
    /// <summary>When the six coins of one burst start, from the call. Two start together at the end.</summary>
    private static readonly float[] CoinDelays = [0.05f, 0.1f, 0.2f, 0.25f, 0.3f, 0.3f];

    private const int CoinOffsetMin = -150;
    private const int CoinOffsetMaxExclusive = 150;
    private const float CoinGrowSeconds = 0.5f;
    private const float CoinFlySeconds = 1f;
    private const float PulseSeconds = 0.1f;
    private static readonly Vector3 CoinGrownScale = new(0.8f, 0.8f, 0f);
    private static readonly Vector3 IconPulseScale = new(1.2f, 1.5f, 0f);
    private static readonly Vector3 IconRestScale = new(1f, 1f, 0f);
    private static readonly Vector3 LabelPulseScale = new(1.2f);

    // The second half of each pulse, made once: every landing starts a pulse anew.
    private Action? shrinkIcon;
    private Action? shrinkLabel;

    /// <summary>Writes the currency now, or (with <paramref name="anim"/>) lets six coins fly in and write it as they land.</summary>
    public void RefreshCurrency(bool anim)
    {
        if (!anim)
        {
            currecyText.Text = playerAttributes.playerCurrency.ToString(CultureInfo.InvariantCulture);
            return;
        }
        foreach (float delay in CoinDelays) Schedule("CashEffect", delay);
    }

    /// <summary>Flies one coin from the passed panel to the currency icon; run only by name.</summary>
    public void CashEffect()
    {
        var icon = CurrencyIcon;
        // A sibling of the panel, not a child: the coins stay visible while the panel is hidden.
        var container = levelPassedPanel.Parent
            ?? throw new InvalidOperationException($"The level-passed panel '{levelPassedPanel.Name}' has no parent to hold the coins.");
        var copy = Scene.Copy(icon.SceneObject, container);
        var pose = copy.Transform;
        pose.Position = levelPassedPanel.GetChild(1).Transform.Position;
        pose.LocalScale = Vector3.Zero;
        int offsetX = Scene.Random.Range(CoinOffsetMin, CoinOffsetMaxExclusive);
        int offsetY = Scene.Random.Range(CoinOffsetMin, CoinOffsetMaxExclusive);
        var start = pose.Position;
        pose.Position = new Vector3(start.X + offsetX, start.Y + offsetY, 0f);

        var flight = new CoinFlight(this, copy.GetComponent<Image>()!);
        pose.ScaleTo(CoinGrownScale, CoinGrowSeconds).OnComplete(flight.Fly);
    }

    public void PerfectFx(bool isPerfect)
    {
        (isPerfect ? perfectText : goodText).SetActive(true);
    }

    public void NoEnoughCurrency()
    {
        noEnoughCurrencyPanel.SetActive(true);
    }

    /// <summary>The image on the first child of the currency label's parent.</summary>
    private Image CurrencyIcon
    {
        get
        {
            var bar = currecyText.SceneObject.Parent;
            var icon = bar is { ChildCount: > 0 } ? bar.GetChild(0).GetComponent<Image>() : null;
            return icon ?? throw new InvalidOperationException(
                $"The currency label '{currecyText.SceneObject.Name}' needs an image on the first child of its parent as the currency icon.");
        }
    }

    /// <summary>A coin has landed: pulse the icon and the label, drop the copy and show the total of this moment.</summary>
    private void CoinLanded(Image goldClone)
    {
        var icon = CurrencyIcon.Transform;
        shrinkIcon ??= () => CurrencyIcon.Transform.ScaleTo(IconRestScale, PulseSeconds);
        shrinkLabel ??= () => currecyText.Transform.ScaleTo(Vector3.One, PulseSeconds);
        icon.ScaleTo(IconPulseScale, PulseSeconds).OnComplete(shrinkIcon);
        currecyText.Transform.ScaleTo(LabelPulseScale, PulseSeconds).OnComplete(shrinkLabel);
        goldClone.SceneObject.Destroy();
        RefreshCurrency(false);
    }

    /// <summary>One coin's own record: its copy and the manager that made it. The flight's later steps use
    /// only this, so flights running at the same time never mix their coins up.</summary>
    private sealed class CoinFlight(GameManager gameManager, Image goldClone)
    {
        public void Fly()
        {
            // Aim at where the icon is now, when the coin has grown, not where it was at the start.
            var target = gameManager.CurrencyIcon.Transform.Position;
            goldClone.Transform.MoveTo(target, CoinFlySeconds).OnComplete(Land);
        }

        private void Land() => gameManager.CoinLanded(goldClone);
    }
}
