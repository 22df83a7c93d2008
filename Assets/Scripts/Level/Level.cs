using Runway.Engine;

namespace Runway.Game;

/// <summary>
/// One level, that is one theme, authored in the scene. A worn piece matches the theme when the station it
/// came from is the very station named here (identity, not item name); an empty field matches nothing.
/// </summary>
[Serializable]
public class Level
{
    public string themeName = "";
    public Sprite? themeIcon;

    /// <summary>Given to every ground object when the theme is revealed.</summary>
    public Color levelColor;

    public Collectable? themeTorso;
    public Collectable? themeLower;
    public Collectable? themeShoe;
    public Collectable? themeHair;
    public Collectable? themeHat;
    public Collectable? themeBracelet;
    public Collectable? themeNecklace;
    public Collectable? themeBackpack;
    public Collectable? themeWaist;
    public Collectable? themeHoldingObject;
    public Collectable? themeFaceEmote;
}
