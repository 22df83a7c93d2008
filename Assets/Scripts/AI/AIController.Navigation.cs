using System.Collections;
using Runway.Engine;

namespace Runway.Game;

// How a rival moves: the decision loop every 0.5 s, lobby wandering, the legs to its stations, the way
// to the podium, the judge points and the catwalk walk.
public sealed partial class AIController
{
    /// <summary>A new, endless decision loop for this rival.</summary>
    private IEnumerator AiControll()
    {
        // TODO(issue 12): each pass: LobbyPatroll before the level starts; once arrived, GoPodium, a 3 s stop before the next station, or skip an empty entry; wait 0.5 s.
        yield break;
    }

    /// <summary>One step of lobby wandering.</summary>
    public void LobbyPatroll()
    {
        // TODO(issue 12): a random point within 5, turn towards it, "Run".
    }

    /// <summary>Starts the leg to the next station; run only by name.</summary>
    public void SetDestination()
    {
        // TODO(issue 12): guards (agent off, no station), release, destination, turn, "Run", next index.
    }

    public void GoPodium()
    {
        // TODO(issue 12): destination the podium, turn towards it.
    }

    /// <summary>Ends the rival's collecting and gives it its judge points.</summary>
    public void StartPodiumScene()
    {
        // TODO(issue 12): stop the routines, agent off, "Idle", three judge points when there are none.
    }

    /// <summary>Walks to <paramref name="destination2"/> first, then to <paramref name="destination"/>.</summary>
    public void CatWalk(Transform destination, Transform destination2)
    {
        // TODO(issue 12): the same walk as the player's: two 2 s legs with their turns, "Idle" at the end.
    }
}
