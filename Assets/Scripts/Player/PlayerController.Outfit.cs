using Runway.Engine;

namespace Runway.Game;

// The player's outfit: taking it off at each level set-up, the catwalk walk and the four catwalk points.
public sealed partial class PlayerController
{
    /// <summary>Walks to <paramref name="destination2"/> first, then to <paramref name="destination"/>.</summary>
    public void CatWalk(Transform destination, Transform destination2) => CatwalkWalk.Start(Transform, Animator, destination, destination2);

    /// <summary>Plays the clap and appends the torso, lower-body, shoe and hair points.</summary>
    public void CalculatePoint()
    {
        var source = GetComponent<AudioSource>()
            ?? throw new InvalidOperationException($"PlayerController on '{SceneObject.Name}' needs an AudioSource for the clap.");
        source.PlayOnce(clapSfx);
        var level = Game.levelManager.level
            ?? throw new InvalidOperationException("The catwalk points need the current level; the level set-up sets it.");
        catwalkPoints.Add(SlotPoint(currentTorsoCloth, level.themeTorso));
        catwalkPoints.Add(SlotPoint(currentLowerCloth, level.themeLower));
        catwalkPoints.Add(SlotPoint(currentShoes, level.themeShoe));
        catwalkPoints.Add(SlotPoint(currentHair, level.themeHair));
    }

    // Only the theme's very station earns the top points; the same item bought elsewhere is just another piece.
    // An empty slot draws nothing, so the random sequence depends on what was bought.
    private int SlotPoint(Collectable? worn, Collectable? theme)
    {
        if (worn is null) return 1;
        return ReferenceEquals(worn, theme) ? Scene.Random.Range(4, 6) : Scene.Random.Range(2, 4);
    }

    public void ResetCloth()
    {
        catwalkPoints.Clear();
        // The face emote stays on: the face keeps the emote's material. The backpack comes off last.
        currentTorsoCloth?.Out();
        currentLowerCloth?.Out();
        currentShoes?.Out();
        currentHair?.Out();
        currentHat?.Out();
        currentBracelet?.Out();
        currentNecklace?.Out();
        currentWaist?.Out();
        currentHoldingObject?.Out();
        currentBackpack?.Out();
        for (int i = 0; i < bodyParts.Count; i++) bodyParts[i].SetActive(true);
        currentTorsoCloth = null;
        currentLowerCloth = null;
        currentShoes = null;
        currentHair = null;
        currentHat = null;
        currentBracelet = null;
        currentNecklace = null;
        currentBackpack = null;
        currentWaist = null;
        currentHoldingObject = null;
        currentFaceEmote = null;
    }
}
