using System.Numerics;
using Runway.Engine;

namespace Runway.Game;

/// <summary>Navigation helpers for rivals.</summary>
public static class NavMeshExtensions
{
    /// <summary>
    /// A random point of the navigation mesh near the agent: a random offset inside the sphere of
    /// <paramref name="radius"/> around it, moved to the nearest mesh point within <paramref name="radius"/>.
    /// When no mesh lies that near, the agent's own position, so the caller simply stays where it is.
    /// </summary>
    public static Vector3 RandomPosition(this NavigationAgent agent, float radius)
    {
        var here = agent.Transform.Position;
        var query = here + agent.Scene.Random.InsideUnitSphere() * radius;
        return agent.Scene.Navigation.SamplePosition(query, radius, out var found) ? found : here;
    }
}
