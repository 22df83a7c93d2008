using System.Numerics;
using Runway.Engine;

namespace Runway.Game;

/// <summary>Navigation helpers for rivals.</summary>
public static class NavMeshExtensions
{
    /// <summary>A random point of the navigation mesh within <paramref name="radius"/> of a random offset near the agent.</summary>
    public static Vector3 RandomPosition(this NavigationAgent agent, float radius)
    {
        // TODO(issue 12): a point in the unit sphere times radius around the agent, sampled on the mesh within radius.
        return default;
    }
}
