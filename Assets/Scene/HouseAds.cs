namespace Runway.SceneData;

/// <summary>The copy of the game's house ads, which the local ads service shows in its banner and on its
/// full-screen interstitial card.</summary>
public static class HouseAds
{
    public const string Banner = "Runway Boutique — new looks every day";
    public const string Interstitial = "Runway Boutique\nnew looks every day";
}
