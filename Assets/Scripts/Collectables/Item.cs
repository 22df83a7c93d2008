using Runway.Engine;

namespace Runway.Game;

/// <summary>
/// One wearable piece, authored in the scene and never changed while the game runs. Two records with the
/// same <see cref="itemName"/> are the same piece: a station's item and the shop's entry are separate
/// records tied together by that name, which is also what the save file stores.
/// </summary>
[Serializable]
public partial class Item
{
    public string itemName = "";

    /// <summary>Empty on records that have no picture.</summary>
    public Sprite? itemIcon;

    /// <summary>The worn model on the player's character; a shop entry's record may have none.</summary>
    public SceneObject? itemObject;

    /// <summary>Shown when the piece is put on.</summary>
    public List<SceneObject> activeObjects = new();

    /// <summary>Hidden when the piece is put on (the body parts it covers).</summary>
    public List<SceneObject> deactiveObjects = new();

    public ClothingTypes clothingType;
}
