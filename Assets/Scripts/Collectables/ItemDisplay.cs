using Runway.Engine;

namespace Runway.Game;

/// <summary>One shop entry: locked, owned or worn, decided once from the player record; a click on an
/// owned entry marks its item as worn.</summary>
public sealed class ItemDisplay : Behaviour
{
    /// <summary>The background colour of an entry whose item is worn.</summary>
    public static readonly Color WornColor = new(137f / 255f, 140f / 255f, 239f / 255f, 1f);

    /// <summary>Found by type when the entry is created.</summary>
    private GameManager gameManager = null!;
    /// <summary>The entry's name label; its text is the key under which the entry finds its item.</summary>
    public RichLabel itemName = null!;
    public Image itemIcon = null!;
    /// <summary>The button on the entry's own object.</summary>
    private Button functionButton = null!;

    protected override void OnPrepare()
    {
        gameManager = Scene.FindFirstOfType<GameManager>()
            ?? throw new InvalidOperationException("A shop entry needs a GameManager in the scene.");
        functionButton = GetComponent<Button>()
            ?? throw new InvalidOperationException($"The shop entry '{SceneObject.Name}' has no button on its own object.");
    }

    protected override void OnBegin()
    {
        string name = itemName.Text;
        var record = gameManager.playerAttributes;
        if (!record.acquiredItems.Contains(name))
        {
            itemIcon.Color = itemIcon.Color.WithAlpha(0.2f);
            functionButton.Interactable = false;
            return;
        }
        if (record.selectedItems.Contains(name))
        {
            if (GetComponent<Image>() is { } background) background.Color = WornColor;
            if (GetComponent<Outline>() is { } outline) outline.Enabled = true;
        }
        itemIcon.Color = itemIcon.Color.WithAlpha(1f);
        functionButton.Interactable = true;
        functionButton.OnClick.AddListener(Wear);
    }

    // The label is read at the moment of the click.
    private void Wear() => gameManager.WearItem(itemName.Text);
}
