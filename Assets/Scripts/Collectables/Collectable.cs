using Runway.Engine;

namespace Runway.Game;

// TODO(issue 11): drop this once the bodies use the private fields.
#pragma warning disable CS0169, CS0414, CS0649

/// <summary>
/// A clothing station that sells one item. The player stands in its trigger for 2 seconds while the bar
/// fills, then pays and wears the item with "Perfect" or "Good" feedback; a rival that stays 3 seconds
/// is dressed in its own copy of the item, free. Every station is a direct child of its group's object.
/// </summary>
public sealed class Collectable : Behaviour
{
    public GameManager gameManager = null!;
    public Item item = null!;
    /// <summary>The station's bar, 0 to 100; its fill image shows the state, its third child is the video marker.
    /// Looked up in the prepare step.</summary>
    public Slider slider = null!;
    /// <summary>The player's running fill of the bar.</summary>
    private Tween? sliderTween;
    /// <summary>True while the station counts as bought: the player's entering and leaving are ignored.</summary>
    public bool deActive;
    /// <summary>Drawn by the group each level; 0 or less on a video station.</summary>
    public int price;
    /// <summary>Shows the price; its parent is the price tag.</summary>
    public RichLabel priceText = null!;
    public bool isVideoAd;
    /// <summary>The rival timer started most recently.</summary>
    private Tween? aiWear;

    protected override void OnPrepare()
    {
        // TODO(issue 11): the first slider on this object or below it.
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // TODO(issue 11): "Player" and not deActive: bar from 0 to 100 in 2 s into the purchase; "AI": the 3 s rival timer into WearAI.
    }

    protected override void OnTriggerLeave(Collider other)
    {
        // TODO(issue 11): "Player" and not deActive: kill the fill, bar back to 0 in 0.5 s; "AI": kill aiWear.
    }

    /// <summary>Puts this station's item on the player after the price was paid.</summary>
    public void Wear()
    {
        // TODO(issue 11): tag hidden, deactive/active objects, slot by kind, Perfect/Good, item shown, SaveItems, RefreshCurrency(false).
    }

    /// <summary>Hides this station's item on the player, and nothing else.</summary>
    public void Out()
    {
        // TODO(issue 11): hide the item's itemObject.
    }

    /// <summary>Dresses the rival in its own copy of this station's item.</summary>
    public void WearAI(AIController aiPlayer)
    {
        // TODO(issue 11): kill aiWear, hide matched body parts, face emote material, the copy found by name (hair dyed), shown.
    }
}
