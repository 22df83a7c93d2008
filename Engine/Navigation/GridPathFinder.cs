using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// A* over the grid's cells (eight neighbours, octile distances, no cutting past a blocked corner), then a
/// line-of-sight pass that pulls the cell chain taut into a few corners. All working arrays are kept and
/// reused; a search generation stamp stands in for clearing them. A search expands at most
/// <see cref="MaxExpansions"/> cells; when the goal cannot be reached (or the bound is hit) the path leads
/// to the reached cell nearest to the goal and is marked partial.
/// </summary>
internal sealed class GridPathFinder
{
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };
    private const float Diagonal = 1.41421356f;

    private float[] cost = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] seen = Array.Empty<int>();
    private int[] closed = Array.Empty<int>();
    private int[] heapSlot = Array.Empty<int>();
    private int[] heap = Array.Empty<int>();
    private float[] heapKey = Array.Empty<float>();
    private int heapCount;
    private int generation;
    private readonly List<int> cells = new();
    private readonly List<Vector3> points = new();

    public int MaxExpansions { get; set; } = 200_000;

    /// <summary>
    /// Plans from <paramref name="start"/> (on a walkable cell) to <paramref name="goal"/> (on a walkable
    /// cell) and writes the corners after the start into <paramref name="corners"/>, the last being the goal
    /// or, for a partial path, the centre of the reachable cell nearest to it. Returns whether the goal was reached.
    /// </summary>
    public bool Plan(NavigationGrid grid, Vector3 start, Vector3 goal, float radius, List<Vector3> corners)
    {
        corners.Clear();
        int s = grid.CellOf(start), g = grid.CellOf(goal);
        if (s < 0 || g < 0) return false;
        if (s == g || grid.LineWalkable(start, goal, radius))
        {
            corners.Add(goal);
            return true;
        }
        int end = Search(grid, s, g, radius, out bool complete);
        cells.Clear();
        for (int c = end; c >= 0; c = parent[c]) cells.Add(c);
        cells.Reverse();

        points.Clear();
        points.Add(start);
        for (int i = 1; i < cells.Count - 1; i++) points.Add(grid.CenterOf(cells[i]));
        // A partial path ends in the middle of the reached cell nearest the goal, with the body's full clearance.
        points.Add(complete ? goal : grid.CenterOf(end));
        if (points.Count == 2 && !complete && cells.Count == 1)
        {
            // Already as near as the reachable area allows.
            corners.Add(points[1]);
            return false;
        }
        Pull(grid, radius, corners);
        return complete;
    }

    private void Pull(NavigationGrid grid, float radius, List<Vector3> corners)
    {
        // Forward pass: from each anchor, go on to the farthest point still in sight.
        int anchor = 0;
        while (anchor < points.Count - 1)
        {
            int j = anchor + 1;
            while (j + 1 < points.Count && grid.LineWalkable(points[anchor], points[j + 1], radius)) j++;
            corners.Add(points[j]);
            anchor = j;
        }
        // Second pass: drop corners whose neighbours see each other.
        var previous = points[0];
        int w = 0;
        for (int i = 0; i < corners.Count; i++)
        {
            bool last = i == corners.Count - 1;
            if (!last && grid.LineWalkable(previous, corners[i + 1], radius)) continue;
            corners[w++] = corners[i];
            previous = corners[i];
        }
        corners.RemoveRange(w, corners.Count - w);
    }

    private int Search(NavigationGrid grid, int start, int goal, float radius, out bool complete)
    {
        Ensure(grid.Count);
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
        int width = grid.Width;
        int gx = goal % width, gz = goal / width;
        heapCount = 0;
        cost[start] = 0f;
        parent[start] = -1;
        seen[start] = generation;
        Push(start, Heuristic(start % width, start / width, gx, gz));
        int best = start;
        float bestDistance = Euclid(start % width, start / width, gx, gz);
        int expansions = 0;
        complete = false;
        while (heapCount > 0)
        {
            int c = Pop();
            if (c == goal)
            {
                complete = true;
                return goal;
            }
            closed[c] = generation;
            int cx = c % width, cz = c / width;
            float d = Euclid(cx, cz, gx, gz);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
            if (++expansions >= MaxExpansions) break;
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + StepX[k], nz = cz + StepZ[k];
                if (!grid.Walkable(nx, nz, radius)) continue;
                if (k >= 4 && (!grid.Walkable(cx + StepX[k], cz, radius) || !grid.Walkable(cx, cz + StepZ[k], radius))) continue;
                int n = nz * width + nx;
                if (closed[n] == generation) continue;
                float g = cost[c] + (k >= 4 ? Diagonal : 1f);
                if (seen[n] == generation && g >= cost[n]) continue;
                cost[n] = g;
                parent[n] = c;
                float h = Heuristic(nx, nz, gx, gz);
                // Ties go to the cell nearer the goal, which keeps the chain straight.
                float key = g + h + h * 1e-4f;
                if (seen[n] == generation && heapSlot[n] >= 0) Decrease(n, key);
                else
                {
                    seen[n] = generation;
                    Push(n, key);
                }
            }
        }
        return best;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx > dz ? dx - dz + Diagonal * dz : dz - dx + Diagonal * dx;
    }

    private static float Euclid(int x, int z, int gx, int gz)
    {
        float dx = x - gx, dz = z - gz;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private void Ensure(int n)
    {
        if (cost.Length >= n) return;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        heapSlot = new int[n];
        heap = new int[n];
        heapKey = new float[n];
        generation = 0;
    }

    // Binary heap with positions, so a cheaper way to a queued cell moves it up in place.
    private void Push(int cell, float key)
    {
        int i = heapCount++;
        heap[i] = cell;
        heapKey[i] = key;
        heapSlot[cell] = i;
        Up(i);
    }

    private void Decrease(int cell, float key)
    {
        int i = heapSlot[cell];
        heapKey[i] = key;
        Up(i);
    }

    private int Pop()
    {
        int top = heap[0];
        heapSlot[top] = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapKey[0] = heapKey[heapCount];
            heapSlot[heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= heapKey[i]) break;
            Swap(i, p);
            i = p;
        }
    }

    private void Down(int i)
    {
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < heapCount && heapKey[l] < heapKey[m]) m = l;
            if (r < heapCount && heapKey[r] < heapKey[m]) m = r;
            if (m == i) return;
            Swap(i, m);
            i = m;
        }
    }

    private void Swap(int a, int b)
    {
        (heap[a], heap[b]) = (heap[b], heap[a]);
        (heapKey[a], heapKey[b]) = (heapKey[b], heapKey[a]);
        heapSlot[heap[a]] = a;
        heapSlot[heap[b]] = b;
    }
}
