using System.Collections;
using Runway.Engine;

namespace Runway.Game;

// How a rival moves: the decision loop every 0.5 s, lobby wandering, the legs to its stations, the way
// to the podium, the judge points and the catwalk walk.
public sealed partial class AIController
{
    private const float TurnSeconds = 0.25f;
    private const float StationPauseSeconds = 3f;
    private const float LobbyRadius = 5f;

    // Immutable, so every loop of every rival yields the same one.
    private static readonly WaitSeconds PassInterval = new(0.5f);

    /// <summary>A new, endless decision loop for this rival.</summary>
    private IEnumerator AiControll()
    {
        // Several loops may run on one rival (one per plan); they share its fields and nothing else.
        while (true)
        {
            DecisionPass();
            yield return PassInterval;
        }
    }

    private void DecisionPass()
    {
        if (!levelManager.levelIsStarted)
        {
            LobbyPatroll();
            return;
        }
        if (!HasArrived()) return;

        int i = currentTransformIndex;
        if (i >= targetedTransforms.Count)
        {
            GoPodium();
        }
        else if (targetedTransforms[i] is not null)
        {
            // Standing still for the pause is what lets the station's rival timer dress it.
            agent.IsStopped = true;
            Schedule(nameof(SetDestination), StationPauseSeconds);
            animator.SetBool("Run", false);
            animator.SetBool("Idle", true);
        }
        else
        {
            currentTransformIndex = i + 1;
        }
    }

    private bool HasArrived() =>
        !agent.PathPending && agent.IsOnNavMesh && !agent.IsStopped && agent.RemainingDistance <= agent.StoppingDistance;

    /// <summary>One step of lobby wandering.</summary>
    public void LobbyPatroll()
    {
        var point = agent.RandomPosition(LobbyRadius);
        agent.SetDestination(point);
        Transform.LookAtOver(agent.Destination, TurnSeconds);
        animator.SetBool("Run", true);
        animator.SetBool("Idle", false);
    }

    /// <summary>Starts the leg to the next station; run only by name.</summary>
    public void SetDestination()
    {
        // Due after the show began: the agent is off and the rival stays put.
        if (!agent.IsActiveAndEnabled) return;
        agent.IsStopped = false;

        // Due after the level was set up again: the new list may hold nothing here.
        int i = currentTransformIndex;
        if (i >= targetedTransforms.Count || targetedTransforms[i] is not { } station) return;

        agent.SetDestination(station.Transform.Position);
        Transform.LookAtOver(agent.Destination, TurnSeconds);
        animator.SetBool("Run", true);
        animator.SetBool("Idle", false);
        currentTransformIndex = i + 1;
    }

    public void GoPodium()
    {
        // Neither releases nor stops the agent, and leaves the animation as it is ("Run" after the last leg).
        agent.SetDestination(levelManager.podiumTrigger.Transform.Position);
        Transform.LookAtOver(agent.Destination, TurnSeconds);
    }

    /// <summary>Ends the rival's collecting and gives it its judge points.</summary>
    public void StartPodiumScene()
    {
        // Ends every decision loop; calls scheduled by name stay pending and find the agent off.
        StopAllRoutines();
        agent.Enabled = false;
        animator.SetBool("Run", false);
        animator.SetBool("Idle", true);

        // One set of judge points per plan: a second call (the show after the podium's own) adds none.
        if (catwalkPoints.Count == 0)
        {
            var random = Scene.Random;
            catwalkPoints.Add(random.Range(1, 6));
            catwalkPoints.Add(random.Range(1, 6));
            catwalkPoints.Add(random.Range(1, 6));
        }
    }

    /// <summary>Walks to <paramref name="destination2"/> first, then to <paramref name="destination"/>.</summary>
    public void CatWalk(Transform destination, Transform destination2) => CatwalkWalk.Start(Transform, animator, destination, destination2);
}
