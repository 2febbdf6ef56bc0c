/*
 * Keeps two sets of uploaded meshes, one with the mesh's own normals and one with smoothed
 * normals, both keyed by mesh id. A lookup compares the stored version with the mesh's, and on a
 * miss or a mismatch frees the old copy, uploads a new one and stores it. Each lookup stamps the
 * entry with the frame number given to BeginFrame, so that must run before the frame's lookups.
 * Pruning goes by those stamps, and Dispose frees whatever is left in both sets.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Raylib_cs;
using EngineMesh = Hollowmaw.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, made on first use and again when a mesh's version changes. Outlined meshes
/// get a second copy whose normals are averaged over vertices that share a position, so a hard-edged box's
/// hull stays closed at the corners.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<int, Entry> _meshes = new();
    private readonly Dictionary<int, Entry> _outlineMeshes = new();
    /// <summary>
    /// Ids already warned about, shared by both sets, so an undrawable mesh is logged once and not
    /// again on later lookups or versions.
    /// </summary>
    private readonly HashSet<int> _reported = new();
    private readonly List<int> _stale = new();
    private readonly GameLog? _log;
    private long _frame;

    public GpuMeshCache(GameLog? log) => _log = log;

    private struct Entry
    {
        public RlMesh Mesh;
        public int Version;
        /// <summary>
        /// Set only after an upload. It stays false in a default entry and in one for an undrawable
        /// mesh, and Unload then has nothing to free.
        /// </summary>
        public bool Valid;
        public long LastUsed;
    }

    /// <summary>
    /// Starts a frame; now and then frees meshes no frame has drawn for a while (those of scenes left behind).
    /// </summary>
    public void BeginFrame(long frame)
    {
        _frame = frame;
        if (frame % 600 == 0)
        {
            Prune(_meshes);
            Prune(_outlineMeshes);
        }
    }

    /// <summary>The uploaded mesh, or false when it cannot be drawn (too many vertices for 16-bit indices, empty).</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu) => TryGet(_meshes, mesh, smoothNormals: false, out gpu);

    public bool TryGetOutline(EngineMesh mesh, out RlMesh gpu) => TryGet(_outlineMeshes, mesh, smoothNormals: true, out gpu);

    public void Dispose()
    {
        foreach (var e in _meshes.Values)
        {
            Unload(e);
        }
        foreach (var e in _outlineMeshes.Values)
        {
            Unload(e);
        }
        _meshes.Clear();
        _outlineMeshes.Clear();
    }

    private bool TryGet(Dictionary<int, Entry> cache, EngineMesh mesh, bool smoothNormals, out RlMesh gpu)
    {
        if (cache.TryGetValue(mesh.Id, out var entry) && entry.Version == mesh.Version)
        {
            // Entry is a struct, so the new stamp must be written back to the dictionary; further
            // lookups in the same frame skip that write.
            if (entry.LastUsed != _frame)
            {
                entry.LastUsed = _frame;
                cache[mesh.Id] = entry;
            }
            gpu = entry.Mesh;
            return entry.Valid;
        }
        // After a version change this frees the outdated copy; for an id not seen before the entry
        // is the default one and nothing happens.
        Unload(entry);
        entry = new Entry { Version = mesh.Version, LastUsed = _frame };
        if (mesh.VertexCount > ushort.MaxValue || mesh.VertexCount == 0 || mesh.TriangleCount == 0)
        {
            if (_reported.Add(mesh.Id))
            {
                _log?.Warning($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; it must have 1 to {ushort.MaxValue} and triangles to be drawn.");
            }
        }
        else
        {
            entry.Mesh = Upload(mesh, smoothNormals ? SmoothNormals(mesh) : mesh.Normals);
            entry.Valid = true;
        }
        // Undrawable meshes are stored too, so later lookups return false at once until the
        // version changes.
        cache[mesh.Id] = entry;
        gpu = entry.Mesh;
        return entry.Valid;
    }

    /// <summary>Frees every mesh no frame has drawn since <paramref name="frame"/> (a scene left behind).</summary>
    public void ReleaseUnusedSince(long frame)
    {
        Prune(_meshes, frame);
        Prune(_outlineMeshes, frame);
    }

    private void Prune(Dictionary<int, Entry> cache) => Prune(cache, _frame - 600);

    /// <summary>
    /// The limit itself is kept: in the regular prune at frame 1200 the limit is 600, so a mesh
    /// last used in frame 599 goes and one used in frame 600 stays.
    /// </summary>
    private void Prune(Dictionary<int, Entry> cache, long unusedSince)
    {
        _stale.Clear();
        foreach (var (id, e) in cache)
        {
            if (e.LastUsed < unusedSince)
            {
                _stale.Add(id);
            }
        }
        foreach (int id in _stale)
        {
            Unload(cache[id]);
            cache.Remove(id);
        }
    }

    /// <summary>
    /// The arrays come from raylib's allocator because UnloadMesh later frees them along with the
    /// GPU buffers.
    /// </summary>
    private static unsafe RlMesh Upload(EngineMesh mesh, Vector3[] normals)
    {
        int n = mesh.VertexCount;
        var m = new RlMesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        var uv = mesh.UV;
        for (int i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            var nn = normals[i];
            m.Vertices[i * 3] = v.X;
            m.Vertices[i * 3 + 1] = v.Y;
            m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = nn.X;
            m.Normals[i * 3 + 1] = nn.Y;
            m.Normals[i * 3 + 2] = nn.Z;
            m.TexCoords[i * 2] = uv is null ? 0f : uv[i].X;
            m.TexCoords[i * 2 + 1] = uv is null ? 0f : uv[i].Y;
        }
        if (mesh.Colors is { } colors)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                m.Colors[i * 4] = colors[i].R8;
                m.Colors[i * 4 + 1] = colors[i].G8;
                m.Colors[i * 4 + 2] = colors[i].B8;
                m.Colors[i * 4 + 3] = colors[i].A8;
            }
        }
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            // The cast loses nothing for indices that point at existing vertices: TryGet admits at
            // most 65535 of them, so the highest index is 65534.
            m.Indices[i] = (ushort)mesh.Indices[i];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>
    /// Positions must match exactly to share a normal. At a box corner (1,0,0), (0,1,0) and (0,0,1)
    /// add up to (1,1,1), so all three vertices get about 0.577 on each axis.
    /// </summary>
    private static Vector3[] SmoothNormals(EngineMesh mesh)
    {
        var sums = new Dictionary<Vector3, Vector3>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            sums.TryGetValue(mesh.Vertices[i], out var s);
            sums[mesh.Vertices[i]] = s + mesh.Normals[i];
        }
        var result = new Vector3[mesh.VertexCount];
        for (int i = 0; i < result.Length; i++)
        {
            var s = sums[mesh.Vertices[i]];
            // Opposite normals can cancel to almost zero, which has no direction to normalize; the
            // vertex then keeps its own.
            result[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : mesh.Normals[i];
        }
        return result;
    }

    private static void Unload(Entry e)
    {
        if (e.Valid)
        {
            Raylib.UnloadMesh(e.Mesh);
        }
    }
}
