using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// The walkable area as a fine square grid. A cell is free when its centre lies on a surface and no
/// blocking obstacle overlaps its square; its clearance is the distance from its centre to the nearest
/// obstacle or edge of the ground (capped at <see cref="ClearanceCap"/>). An agent of radius r may stand
/// anywhere in the square of a free cell whose clearance is at least r, so one grid serves every radius.
/// A straight line through such squares keeps the agent's body off walls and closed doors to within half a
/// cell's diagonal (0.18 units at the default size), and its centre never enters a footprint.
/// </summary>
internal sealed class NavigationGrid
{
    /// <summary>Clearances are only tracked this far; larger agent radii are treated as this.</summary>
    public const float ClearanceCap = 2f;

    /// <summary>Points snapped into a square stay this far inside its edges, so they look up the same cell.</summary>
    private const float Inset = 1e-3f;

    private byte[] onSurface = Array.Empty<byte>();
    private float[] surfaceClearance = Array.Empty<float>();
    private float[] height = Array.Empty<float>();
    private byte[] free = Array.Empty<byte>();
    private float[] clearance = Array.Empty<float>();

    public float CellSize { get; private set; } = 0.25f;
    public float OriginX { get; private set; }
    public float OriginZ { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public int Count => Width * Depth;

    public static float ClampRadius(float r) => Math.Clamp(r, 0f, ClearanceCap);

    /// <summary>Lays the grid over the surfaces (one cell of margin all round, off the ground).</summary>
    public void BuildSurfaces(List<Footprint> surfaces, float cellSize)
    {
        CellSize = cellSize;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        int live = 0;
        foreach (var s in surfaces)
        {
            if (!s.Counts) continue;
            live++;
            minX = MathF.Min(minX, s.MinX); maxX = MathF.Max(maxX, s.MaxX);
            minZ = MathF.Min(minZ, s.MinZ); maxZ = MathF.Max(maxZ, s.MaxZ);
        }
        if (live == 0)
        {
            Width = Depth = 0;
            return;
        }
        OriginX = MathF.Floor(minX / cellSize) * cellSize - cellSize;
        OriginZ = MathF.Floor(minZ / cellSize) * cellSize - cellSize;
        Width = (int)MathF.Ceiling((maxX - OriginX) / cellSize) + 1;
        Depth = (int)MathF.Ceiling((maxZ - OriginZ) / cellSize) + 1;
        int n = Count;
        if (onSurface.Length < n)
        {
            onSurface = new byte[n];
            surfaceClearance = new float[n];
            height = new float[n];
            free = new byte[n];
            clearance = new float[n];
        }

        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int i = z * Width + x;
                float cx = OriginX + (x + 0.5f) * cellSize, cz = OriginZ + (z + 0.5f) * cellSize;
                bool on = false;
                float top = float.MinValue;
                foreach (var s in surfaces)
                {
                    if (!s.Counts || !s.Contains(cx, cz)) continue;
                    on = true;
                    top = MathF.Max(top, s.Top);
                }
                onSurface[i] = on ? (byte)1 : (byte)0;
                height[i] = on ? top : 0f;
                surfaceClearance[i] = on ? ClearanceCap : -1f;
            }

        // Every off-ground cell that borders the ground pushes clearance into its neighbourhood.
        int reach = (int)MathF.Ceiling(ClearanceCap / cellSize) + 1;
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                if (onSurface[z * Width + x] != 0 || !BordersGround(x, z)) continue;
                for (int dz = -reach; dz <= reach; dz++)
                {
                    int zz = z + dz;
                    if (zz < 0 || zz >= Depth) continue;
                    float gz = MathF.Max(0, MathF.Abs(dz) - 0.5f) * cellSize;
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= Width) continue;
                        int j = zz * Width + xx;
                        if (onSurface[j] == 0) continue;
                        float gx = MathF.Max(0, MathF.Abs(dx) - 0.5f) * cellSize;
                        float d = MathF.Sqrt(gx * gx + gz * gz);
                        if (d < surfaceClearance[j]) surfaceClearance[j] = d;
                    }
                }
            }
    }

    private bool BordersGround(int x, int z) =>
        IsGround(x - 1, z) || IsGround(x + 1, z) || IsGround(x, z - 1) || IsGround(x, z + 1);

    private bool IsGround(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && onSurface[z * Width + x] != 0;

    /// <summary>Recomputes free cells and clearances from the ground and the obstacles that block now.</summary>
    public void ApplyObstacles(List<Footprint> obstacles)
    {
        int n = Count;
        if (n == 0) return;
        Array.Copy(onSurface, free, n);
        Array.Copy(surfaceClearance, clearance, n);
        float half = CellSize * 0.5f;
        const float touch = 1e-4f;
        foreach (var o in obstacles)
        {
            if (!o.Counts) continue;
            int x0 = Math.Max(0, CellX(o.MinX - ClearanceCap) - 1), x1 = Math.Min(Width - 1, CellX(o.MaxX + ClearanceCap) + 1);
            int z0 = Math.Max(0, CellZ(o.MinZ - ClearanceCap) - 1), z1 = Math.Min(Depth - 1, CellZ(o.MaxZ + ClearanceCap) + 1);
            float ox = o.CenterX, oz = o.CenterZ, hx = o.HalfX, hz = o.HalfZ;
            for (int z = z0; z <= z1; z++)
            {
                float ez = MathF.Abs(OriginZ + (z + 0.5f) * CellSize - oz) - hz;
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * Width + x;
                    if (free[i] == 0) continue;
                    float ex = MathF.Abs(OriginX + (x + 0.5f) * CellSize - ox) - hx;
                    // Any overlap with the square closes the cell, so even a thin wall blocks.
                    if (ex < half - touch && ez < half - touch)
                    {
                        free[i] = 0;
                        continue;
                    }
                    float gx = MathF.Max(0, ex), gz = MathF.Max(0, ez);
                    float d = MathF.Sqrt(gx * gx + gz * gz);
                    if (d < clearance[i]) clearance[i] = d;
                }
            }
        }
    }

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>The cell index of a world point, or -1 outside the grid.</summary>
    public int CellOf(Vector3 p)
    {
        int x = CellX(p.X), z = CellZ(p.Z);
        return InGrid(x, z) ? z * Width + x : -1;
    }

    public bool Walkable(int cell, float radius) => cell >= 0 && free[cell] != 0 && clearance[cell] >= radius;

    public bool Walkable(int x, int z, float radius) => InGrid(x, z) && Walkable(z * Width + x, radius);

    public float HeightAt(int cell) => height[cell];

    public Vector3 CenterOf(int cell)
    {
        int x = cell % Width, z = cell / Width;
        return new Vector3(OriginX + (x + 0.5f) * CellSize, height[cell], OriginZ + (z + 0.5f) * CellSize);
    }

    /// <summary>The point of the cell's square nearest to <paramref name="p"/>, at the ground's height.</summary>
    public Vector3 ClosestInCell(int cell, Vector3 p)
    {
        int x = cell % Width, z = cell / Width;
        float x0 = OriginX + x * CellSize, z0 = OriginZ + z * CellSize;
        return new Vector3(
            Math.Clamp(p.X, x0 + Inset, x0 + CellSize - Inset),
            height[cell],
            Math.Clamp(p.Z, z0 + Inset, z0 + CellSize - Inset));
    }

    /// <summary>
    /// The walkable point (for the radius) nearest to <paramref name="p"/> in three dimensions, within
    /// <paramref name="maxDistance"/>. Searches rings of cells outwards and stops once no nearer cell can follow.
    /// </summary>
    public bool NearestPoint(Vector3 p, float radius, float maxDistance, out Vector3 found, out int foundCell)
    {
        found = p;
        foundCell = -1;
        if (Count == 0 || !(maxDistance >= 0f)) return false;
        int px = CellX(p.X), pz = CellZ(p.Z);
        if (InGrid(px, pz) && Walkable(pz * Width + px, radius))
        {
            foundCell = pz * Width + px;
            found = new Vector3(p.X, height[foundCell], p.Z);
            if (MathF.Abs(found.Y - p.Y) <= maxDistance) return true;
        }
        float best = float.MaxValue;
        // Start at the first ring that can touch the grid.
        int k0 = Math.Max(0, Math.Max(Math.Max(-px, px - (Width - 1)), Math.Max(-pz, pz - (Depth - 1))));
        int kMax = Math.Max(Width, Depth) + k0;
        float limit = maxDistance;
        for (int k = k0; k <= kMax; k++)
        {
            float ringMin = (k - 1) * CellSize;
            if (ringMin > limit || ringMin * ringMin > best) break;
            for (int dz = -k; dz <= k; dz++)
            {
                bool edgeRow = dz == -k || dz == k;
                int step = edgeRow ? 1 : 2 * k;
                for (int dx = -k; dx <= k; dx += Math.Max(1, step))
                {
                    int x = px + dx, z = pz + dz;
                    if (!InGrid(x, z)) continue;
                    int c = z * Width + x;
                    if (!Walkable(c, radius)) continue;
                    var q = ClosestInCell(c, p);
                    float d2 = Vector3.DistanceSquared(p, q);
                    if (d2 < best)
                    {
                        best = d2;
                        found = q;
                        foundCell = c;
                    }
                }
            }
        }
        if (foundCell < 0 || best > maxDistance * maxDistance)
        {
            found = p;
            foundCell = -1;
            return false;
        }
        return true;
    }

    /// <summary>
    /// True when every square the segment passes through (corners counted on both sides) is walkable for the
    /// radius, so an agent sliding along it keeps its body clear.
    /// </summary>
    public bool LineWalkable(Vector3 a, Vector3 b, float radius)
    {
        float gx0 = (a.X - OriginX) / CellSize, gz0 = (a.Z - OriginZ) / CellSize;
        float gx1 = (b.X - OriginX) / CellSize, gz1 = (b.Z - OriginZ) / CellSize;
        int x = (int)MathF.Floor(gx0), z = (int)MathF.Floor(gz0);
        int ex = (int)MathF.Floor(gx1), ez = (int)MathF.Floor(gz1);
        if (!Walkable(x, z, radius) || !Walkable(ex, ez, radius)) return false;
        float dx = gx1 - gx0, dz = gz1 - gz0;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (x + 1 - gx0) * tDeltaX : sx < 0 ? (gx0 - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (z + 1 - gz0) * tDeltaZ : sz < 0 ? (gz0 - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both side squares must be clear too.
                if (!Walkable(x + sx, z, radius) || !Walkable(x, z + sz, radius)) return false;
                x += sx; z += sz;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += sx; tMaxX += tDeltaX; }
            else { z += sz; tMaxZ += tDeltaZ; }
            if (!Walkable(x, z, radius)) return false;
        }
        return true;
    }
}
