using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// The scene's navigation mesh and its agents, stepped once a frame after tweens and before triggers.
///
/// The mesh is a fine grid (<see cref="CellSize"/>, 0.25 units by default) over the
/// <see cref="NavigationSurface"/> footprints, minus the <see cref="NavigationObstacle"/> footprints that
/// block, each cell knowing how far its square is from the nearest wall or ground edge, so agents of any
/// radius share it. Paths are found with A* over the cells and pulled taut by line of sight, so they run
/// straight between a few corners instead of zig-zagging along the cells. It is built when the scene
/// begins and kept up to date: each step re-reads the surfaces and obstacles (a handful of boxes) and only
/// touches the grid when one of them changed. Once the grid is built, a step allocates nothing.
/// </summary>
public sealed class NavigationWorld
{
    private readonly Scene scene;
    private readonly NavigationGrid grid = new();
    private readonly GridPathFinder finder = new();
    private readonly List<NavigationSurface> surfaces = new();
    private readonly List<Footprint> surfacePrints = new();
    private readonly List<NavigationObstacle> obstacles = new();
    private readonly List<Footprint> obstaclePrints = new();
    private readonly List<NavigationAgent> agents = new();
    private bool loaded;
    private bool surfacesDirty = true;
    private bool obstaclesDirty = true;
    private int meshVersion;

    internal NavigationWorld(Scene scene) => this.scene = scene;

    /// <summary>Grid cell edge in world units; read when the mesh is (re)built.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>The floor level that obstacles must rise above to block.</summary>
    public float FloorHeight { get; set; }

    /// <summary>Most cells one path search may expand.</summary>
    public int MaxSearchCells { get => finder.MaxExpansions; set => finder.MaxExpansions = Math.Max(1, value); }

    /// <summary>Bumped each time the walkable area changes.</summary>
    public int MeshVersion => meshVersion;

    public IReadOnlyList<NavigationAgent> Agents => agents;

    /// <summary>
    /// The mesh point nearest to <paramref name="point"/> (straight-line distance, all of the mesh) within
    /// <paramref name="maxDistance"/>. The mesh sampled is the one for the widest agent of the scene, so every
    /// agent can stand where it points. When nothing lies that near, returns false and
    /// <paramref name="found"/> is the query point.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 found)
    {
        EnsureMesh();
        return grid.NearestPoint(point, SampleRadius(), maxDistance, out found, out _);
    }

    /// <summary>Whether an agent of the radius can stand at the point (its cell is walkable).</summary>
    public bool IsWalkable(Vector3 point, float radius)
    {
        EnsureMesh();
        return grid.Count > 0 && grid.Walkable(grid.CellOf(point), NavigationGrid.ClampRadius(radius));
    }

    private float SampleRadius()
    {
        float r = 0f;
        foreach (var a in agents) r = MathF.Max(r, a.Radius);
        return NavigationGrid.ClampRadius(r);
    }

    internal void Add(NavigationSurface s) { surfaces.Add(s); surfacesDirty = true; }
    internal void Remove(NavigationSurface s) { surfaces.Remove(s); surfacesDirty = true; }
    internal void Add(NavigationObstacle o) { obstacles.Add(o); obstaclesDirty = true; }
    internal void Remove(NavigationObstacle o) { obstacles.Remove(o); obstaclesDirty = true; }
    internal void Add(NavigationAgent a) => agents.Add(a);
    internal void Remove(NavigationAgent a) => agents.Remove(a);

    internal bool IsReady => loaded;

    internal void OnSceneLoaded()
    {
        loaded = true;
        Refresh();
        foreach (var a in agents) a.PlaceIfWaiting();
    }

    internal void Step(in FrameTime time)
    {
        scene.Observer?.PhaseBegins(FramePhase.Navigation);
        if (!loaded) return;
        bool changed = Refresh();
        float dt = time.Delta;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.IsActiveAndEnabled) a.NavigationStep(dt, changed);
        }
    }

    /// <summary>Builds the mesh when it is missing or stale (a query between frames sees the current scene).</summary>
    private void EnsureMesh()
    {
        if (loaded && (surfacesDirty || obstaclesDirty)) Refresh();
    }

    /// <summary>Re-reads surfaces and obstacles; rebuilds what changed. True when the walkable area changed.</summary>
    private bool Refresh()
    {
        bool surfacesChanged = ReadSurfaces();
        if (surfacesChanged) grid.BuildSurfaces(surfacePrints, CellSize);
        bool obstaclesChanged = ReadObstacles();
        if (!surfacesChanged && !obstaclesChanged) return false;
        grid.ApplyObstacles(obstaclePrints);
        meshVersion++;
        return true;
    }

    private bool ReadSurfaces()
    {
        bool changed = surfacesDirty || surfacePrints.Count != surfaces.Count || grid.CellSize != CellSize;
        surfacesDirty = false;
        if (surfacePrints.Count != surfaces.Count)
        {
            surfacePrints.Clear();
            for (int i = 0; i < surfaces.Count; i++) surfacePrints.Add(default);
        }
        for (int i = 0; i < surfaces.Count; i++)
        {
            var f = surfaces[i].Footprint();
            if (f != surfacePrints[i]) { surfacePrints[i] = f; changed = true; }
        }
        return changed;
    }

    private bool ReadObstacles()
    {
        bool changed = obstaclesDirty || obstaclePrints.Count != obstacles.Count;
        obstaclesDirty = false;
        if (obstaclePrints.Count != obstacles.Count)
        {
            obstaclePrints.Clear();
            for (int i = 0; i < obstacles.Count; i++) obstaclePrints.Add(default);
        }
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            var f = o.Footprint(FloorHeight);
            o.IsBlocking = f.Counts;
            var old = obstaclePrints[i];
            // A standing-down obstacle may drift freely; only a blocking one's place matters.
            if (f.Counts != old.Counts || (f.Counts && f != old)) changed = true;
            obstaclePrints[i] = f;
        }
        return changed;
    }

    // Used by agents ---------------------------------------------------------------------------------

    internal bool HasMesh => grid.Count > 0;

    internal bool Snap(Vector3 p, float radius, float maxDistance, out Vector3 found)
    {
        EnsureMesh();
        return grid.NearestPoint(p, radius, maxDistance, out found, out _);
    }

    internal bool StandsOnMesh(Vector3 p, float radius) => grid.Count > 0 && grid.Walkable(grid.CellOf(p), radius);

    internal float GroundHeight(Vector3 p, float fallback)
    {
        int c = grid.CellOf(p);
        return c >= 0 ? grid.HeightAt(c) : fallback;
    }

    internal bool Plan(Vector3 start, Vector3 goal, float radius, List<Vector3> corners) =>
        finder.Plan(grid, start, goal, radius, corners);

    internal bool LineWalkable(Vector3 a, Vector3 b, float radius) => grid.LineWalkable(a, b, radius);
}
