using Runway.Engine;

namespace Runway.Game;

// TODO(issue 14): drop this once the bodies use the private fields.
#pragma warning disable CS0169, CS0414, CS0649

/// <summary>One shop entry: locked, owned or worn, decided once from the player record; a click on an
/// owned entry marks its item as worn.</summary>
public sealed class ItemDisplay : Behaviour
{
    /// <summary>Found by type when the entry is created.</summary>
    private GameManager gameManager = null!;
    /// <summary>The entry's name label; its text is the key under which the entry finds its item.</summary>
    public RichLabel itemName = null!;
    public Image itemIcon = null!;
    /// <summary>The button on the entry's own object.</summary>
    private Button functionButton = null!;

    protected override void OnPrepare()
    {
        // TODO(issue 14): find the GameManager by type and the button on this object.
    }

    protected override void OnBegin()
    {
        // TODO(issue 14): the entry's look from acquiredItems and selectedItems; owned entries wear on click.
    }
}
