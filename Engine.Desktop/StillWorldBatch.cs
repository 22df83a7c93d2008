using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Runway.Engine.Desktop;

/// <summary>
/// The still part of the world drawn as a few merged meshes instead of a draw per renderer: the floor, walls,
/// pads, stage and audience hardly ever move, and a software GL pays for every draw. Opaque renderers are
/// grouped by a square cell of the floor they stand over and by their surface (gloss and ink edge); each
/// group's shapes are copied, placed and coloured per vertex, into one mesh (more when one would pass 65,535
/// corners). A renderer seen for the first time is taken as still and merged from its second frame on (so a
/// level's set-up is merged within a few frames, a few groups per frame);
/// one that moves, changes colour or surface, hides or goes away leaves its group, whose mesh is rebuilt
/// before the frame is drawn, and is drawn on its own until it has kept still for a while. Groups that gained
/// members are rebuilt a few per frame. Nothing is allocated in a frame in which nothing joins or leaves.
/// </summary>
internal sealed class StillWorldBatch : IDisposable
{
    /// <summary>Frames a renderer keeps still, after a change, before it joins a group again.</summary>
    public const int FramesToSettle = 30;
    private const float CellSize = 4f;
    private const int GrownRebuildsPerFrame = 4;
    private const int MaxCorners = ushort.MaxValue;

    private sealed class Entry
    {
        public Renderer Renderer = null!;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public PrimitiveShape Shape;
        public MeshData? Mesh;
        public Color Shade;
        public float Gloss;
        public float Outline;
        public int StillFrames;
        public Cell? Cell;
        /// <summary>The cell's meshes hold this renderer as it is now.</summary>
        public bool Merged;
        public int SeenFrame;

        public void Capture()
        {
            var t = Renderer.Transform;
            Position = t.Position;
            Rotation = t.Rotation;
            Scale = t.LossyScale;
            Shape = Renderer.Shape;
            Mesh = Renderer.Mesh;
            var m = Renderer.Material;
            Shade = m.Shade;
            Gloss = m.Gloss;
            Outline = m.Outline;
        }

        public bool Unchanged()
        {
            var t = Renderer.Transform;
            var m = Renderer.Material;
            return t.Position == Position && t.Rotation == Rotation && t.LossyScale == Scale && Renderer.Shape == Shape
                && ReferenceEquals(Renderer.Mesh, Mesh) && m.Shade == Shade && m.Gloss == Gloss && m.Outline == Outline;
        }
    }

    private sealed class Cell(float gloss, float outline)
    {
        public readonly float Gloss = gloss;
        public readonly float Outline = outline;
        public readonly List<Entry> Members = new();
        public readonly List<Mesh> Meshes = new();
        /// <summary>A sphere around each mesh, in the GPU's frame.</summary>
        public readonly List<(Vector3 Centre, float Radius)> Bounds = new();
        /// <summary>A sphere around all its meshes, in the GPU's frame.</summary>
        public Vector3 Centre;
        public float Radius;
        /// <summary>How far its far side is from the eye this frame: the order of drawing.</summary>
        public float Reach;
        /// <summary>A merged member left or changed: rebuild before drawing.</summary>
        public bool Stale;
        /// <summary>Members joined that the meshes lack: rebuild when there is time.</summary>
        public bool Grown;
    }

    private readonly PrimitiveMeshes meshes;
    private readonly Dictionary<Renderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> all = new();
    private readonly Dictionary<(int X, int Z, float Gloss, float Outline), Cell> cells = new();
    private readonly List<Cell> cellList = new();
    private readonly List<(ShapeGeometry Geometry, Mesh Mesh, Matrix4x4 Model)> parts = new();
    private readonly Comparison<Cell> nearestFirst;
    private Vector3[] positions = new Vector3[1024];
    private Vector3[] normals = new Vector3[1024];
    private RlColor[] colors = new RlColor[1024];
    private ushort[] indices = new ushort[4096];
    private int frame;

    public StillWorldBatch(PrimitiveMeshes meshes)
    {
        this.meshes = meshes;
        nearestFirst = static (a, b) => a.Reach.CompareTo(b.Reach);
    }

    /// <summary>Merged meshes drawn per frame, for the frame benchmark's draw count.</summary>
    public int MeshCount { get; private set; }

    /// <summary>Renderers the merged meshes hold now.</summary>
    public int MergedCount { get; private set; }

    /// <summary>Takes this frame's opaque renderers, brings the groups up to date, and leaves in
    /// <paramref name="loose"/> those the merged meshes do not draw.</summary>
    public void Update(List<Renderer> opaque, List<Renderer> loose)
    {
        frame++;
        for (int i = 0; i < opaque.Count; i++)
        {
            var r = opaque[i];
            if (!entries.TryGetValue(r, out var e))
            {
                // Taken as still, but merged from the next frame on: the first frame of a start or a level's
                // set-up draws it alone rather than wait for every group to be merged.
                e = new Entry { Renderer = r, StillFrames = FramesToSettle - 1 };
                e.Capture();
                entries.Add(r, e);
                all.Add(e);
            }
            else if (!e.Unchanged())
            {
                Leave(e);
                e.Capture();
                e.StillFrames = 0;
            }
            else if (e.StillFrames < FramesToSettle) e.StillFrames++;
            e.SeenFrame = frame;
            if (e.Cell is null && e.StillFrames >= FramesToSettle) Join(e);
        }
        // Hidden, switched off or gone: out of its group, and forgotten.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var e = all[i];
            if (e.SeenFrame == frame) continue;
            Leave(e);
            entries.Remove(e.Renderer);
            all[i] = all[^1];
            all.RemoveAt(all.Count - 1);
        }

        int grownBudget = GrownRebuildsPerFrame;
        int meshCount = 0, merged = 0;
        for (int i = 0; i < cellList.Count; i++)
        {
            var cell = cellList[i];
            if (cell.Stale || (cell.Grown && grownBudget-- > 0)) Rebuild(cell);
            meshCount += cell.Meshes.Count;
            for (int m = 0; m < cell.Members.Count; m++)
                if (cell.Members[m].Merged) merged++;
        }
        MeshCount = meshCount;
        MergedCount = merged;

        loose.Clear();
        for (int i = 0; i < opaque.Count; i++)
            if (!entries[opaque[i]].Merged) loose.Add(opaque[i]);
    }

    /// <summary>Draws the merged meshes the camera may see, the nearest first (inside the 3D pass, with the lit
    /// shader's light set); <paramref name="eyeGl"/> is the camera's position in the GPU's frame.</summary>
    public unsafe void Draw(ref RlMaterial material, LitShader shader, Vector3 eyeGl, in ViewFrustum view)
    {
        int drawn = 0;
        // Nearest first, each by its far side: small things in front hide what lies behind them, and a
        // big surface under them all (the floor) comes last, so little is shaded twice.
        for (int i = 0; i < cellList.Count; i++) cellList[i].Reach = Vector3.Distance(cellList[i].Centre, eyeGl) + cellList[i].Radius;
        cellList.Sort(nearestFirst);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        for (int i = 0; i < cellList.Count; i++)
        {
            var cell = cellList[i];
            if (cell.Meshes.Count == 0) continue;
            bool surfaceSet = false;
            for (int m = 0; m < cell.Meshes.Count; m++)
            {
                var (centre, radius) = cell.Bounds[m];
                if (!view.MaySee(centre, radius)) continue;
                if (!surfaceSet)
                {
                    shader.SetGloss(cell.Gloss);
                    shader.SetOutline(cell.Outline);
                    surfaceSet = true;
                }
                Raylib.DrawMesh(cell.Meshes[m], material, Matrix4x4.Identity);
                drawn++;
            }
        }
        DrawnCount = drawn;
    }

    /// <summary>Merged meshes drawn by the last <see cref="Draw"/> (the others were out of sight).</summary>
    public int DrawnCount { get; private set; }

    private void Join(Entry e)
    {
        var key = ((int)MathF.Floor(e.Position.X / CellSize), (int)MathF.Floor(e.Position.Z / CellSize), e.Gloss, e.Outline);
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = new Cell(e.Gloss, e.Outline);
            cells.Add(key, cell);
            cellList.Add(cell);
        }
        cell.Members.Add(e);
        cell.Grown = true;
        e.Cell = cell;
    }

    private static void Leave(Entry e)
    {
        if (e.Cell is not { } cell) return;
        cell.Members.Remove(e);
        if (e.Merged) cell.Stale = true;
        e.Cell = null;
        e.Merged = false;
    }

    private void Rebuild(Cell cell)
    {
        Unload(cell);
        int corners = 0, count = 0;
        for (int i = 0; i < cell.Members.Count; i++)
        {
            var e = cell.Members[i];
            RendererParts.Of(e.Renderer, meshes, parts);
            var color = ColorConvert.ToRaylib(e.Shade);
            for (int p = 0; p < parts.Count; p++)
            {
                var (geometry, _, model) = parts[p];
                if (corners + geometry.VertexCount > MaxCorners)
                {
                    Flush(cell, corners, count);
                    corners = 0;
                    count = 0;
                }
                Append(geometry, model, color, corners, count);
                corners += geometry.VertexCount;
                count += geometry.Indices.Length;
            }
            e.Merged = true;
        }
        if (count > 0) Flush(cell, corners, count);
        var centre = Vector3.Zero;
        for (int i = 0; i < cell.Bounds.Count; i++) centre += cell.Bounds[i].Centre;
        cell.Centre = cell.Bounds.Count > 0 ? centre / cell.Bounds.Count : Vector3.Zero;
        cell.Radius = 0f;
        for (int i = 0; i < cell.Bounds.Count; i++)
            cell.Radius = MathF.Max(cell.Radius, Vector3.Distance(cell.Centre, cell.Bounds[i].Centre) + cell.Bounds[i].Radius);
        cell.Stale = false;
        cell.Grown = false;
    }

    private void Append(ShapeGeometry geometry, in Matrix4x4 model, RlColor color, int corners, int count)
    {
        Grow(ref positions, corners + geometry.VertexCount);
        Grow(ref normals, corners + geometry.VertexCount);
        Grow(ref colors, corners + geometry.VertexCount);
        Grow(ref indices, count + geometry.Indices.Length);
        // Normals go through the inverse transpose, as the shader's normal matrix takes them for a single draw.
        var normalModel = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        for (int v = 0; v < geometry.VertexCount; v++)
        {
            positions[corners + v] = Vector3.Transform(geometry.Positions[v], model);
            var n = Vector3.TransformNormal(geometry.Normals[v], normalModel);
            normals[corners + v] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : n;
            colors[corners + v] = color;
        }
        for (int i = 0; i < geometry.Indices.Length; i++) indices[count + i] = (ushort)(corners + geometry.Indices[i]);
    }

    private unsafe void Flush(Cell cell, int corners, int count)
    {
        var mesh = new Mesh(corners, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        ShapeGeometry.WriteCorners(mesh, positions, normals, corners);
        for (int v = 0; v < corners; v++)
        {
            mesh.Colors[4 * v] = colors[v].R;
            mesh.Colors[4 * v + 1] = colors[v].G;
            mesh.Colors[4 * v + 2] = colors[v].B;
            mesh.Colors[4 * v + 3] = colors[v].A;
        }
        for (int i = 0; i < count; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        cell.Bounds.Add(ShapeGeometry.Bounds(positions, corners));
        // The GPU has its copy of the corners; the CPU's is not needed again. The indices stay: raylib draws a
        // mesh as indexed only while it still holds them.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        cell.Meshes.Add(mesh);
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }

    private static void Unload(Cell cell)
    {
        for (int i = 0; i < cell.Meshes.Count; i++) Raylib.UnloadMesh(cell.Meshes[i]);
        cell.Meshes.Clear();
        cell.Bounds.Clear();
    }

    public void Dispose()
    {
        for (int i = 0; i < cellList.Count; i++) Unload(cellList[i]);
        cellList.Clear();
        cells.Clear();
        entries.Clear();
        all.Clear();
    }
}
