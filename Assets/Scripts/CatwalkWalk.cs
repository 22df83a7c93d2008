using Runway.Engine;

namespace Runway.Game;

/// <summary>The catwalk walk that the player and the rivals share: two legs of 2 s (linear, then the default
/// ease) to the middle point and on to the final one, two turns of 1 s started with them, "Run" while walking.</summary>
public static class CatwalkWalk
{
    /// <param name="destination">The final point.</param>
    /// <param name="destination2">The middle point, reached first.</param>
    public static void Start(Transform self, AnimationController flags, Transform destination, Transform destination2)
    {
        flags.SetBool("Run", true);
        flags.SetBool("Idle", false);
        // The second leg heads for where the final point is when it starts, not where it was at the call.
        self.MoveTo(destination2.Position, 2f).SetEase(Ease.Linear).OnComplete(() =>
            self.MoveTo(destination.Position, 2f).OnComplete(() =>
            {
                flags.SetBool("Run", false);
                flags.SetBool("Idle", true);
            }));
        // Each turn fixes its facing from where the character stands as it starts: the second one from
        // halfway along the first leg, so the character reaches the middle point already facing the end.
        self.LookAtOver(destination2.Position, 1f).SetEase(Ease.Linear).OnComplete(() =>
            self.LookAtOver(destination.Position, 1f));
    }
}
