namespace Runway.SceneData;

/// <summary>How a worn piece is built from primitives; each kind of item allows a few (see <see cref="WornShapes"/>).</summary>
public enum WornShape
{
    Tee, Jacket, Blouse,
    Shorts, Trousers, Skirt,
    Sandals, Boots, Pumps, Sneakers,
    Long, Crop, Bob, Puff,
    Sunhat, Cap, Tophat,
    Headphones,
    Bangle, Cuff,
    Chain, Pendant,
    Shades,
    Backpack,
    Belt,
    Scarf,
    Tote, Mic, Phone, Bouquet,
    Smile, Grin, Wink, Blush,
    Gown,
}
