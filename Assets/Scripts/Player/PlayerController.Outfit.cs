using Runway.Engine;

namespace Runway.Game;

// The player's outfit: taking it off at each level set-up, the catwalk walk and the four catwalk points.
public sealed partial class PlayerController
{
    /// <summary>Walks to <paramref name="destination2"/> first, then to <paramref name="destination"/>.</summary>
    public void CatWalk(Transform destination, Transform destination2)
    {
        // TODO(issue 10): two 2 s legs (linear, then default ease) with their look-at turns; "Idle" at the end.
    }

    /// <summary>Plays the clap and appends the torso, lower-body, shoe and hair points.</summary>
    public void CalculatePoint()
    {
        // TODO(issue 10): 1 for an empty slot, 4 or 5 for the theme's very station, 2 or 3 otherwise; appended without emptying.
    }

    public void ResetCloth()
    {
        // TODO(issue 10): empty the points, Out every worn station but the face emote (backpack last), show the body parts, empty the slots.
    }
}
