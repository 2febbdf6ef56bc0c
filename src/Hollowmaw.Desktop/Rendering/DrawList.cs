using System.Numerics;
using Hollowmaw.Engine;
using EngineMaterial = Hollowmaw.Engine.Material;
using EngineMesh = Hollowmaw.Engine.Mesh;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Groups renderers by mesh and material so repeated objects draw in one instanced call. Batches are kept
/// between frames and reused; ones unused for a while are dropped so old scenes do not pile up.
/// <see cref="SortNearFirst"/> orders them front to back, so the depth test rejects hidden pixels before
/// they are lit instead of lighting them and painting over them; the ground's batches (<see cref="EngineMaterial.Ground"/>)
/// go last, near to far among themselves: they lie under everything else and hide little of it, while drawn first they
/// would be lit under every object standing on them and then painted over.
/// </summary>
internal sealed class DrawList
{
    private const int DropAfterFrames = 600;

    /// <summary>A delegate made once: sorting through an IComparer would wrap it in a new delegate every frame.</summary>
    private static readonly Comparison<Batch> ByNearest = static (x, y) => x.Material.Ground != y.Material.Ground ? x.Material.Ground.CompareTo(y.Material.Ground) : x.Nearest.CompareTo(y.Nearest);

    private readonly Dictionary<long, Batch> _byKey = new();
    private readonly List<Batch> _active = new(64);
    private readonly List<long> _stale = new(16);
    private long _frame;
    private Vector3 _eye;

    public List<Batch> Active => _active;

    /// <summary>Starts a frame seen from <paramref name="eye"/> (world space, metres).</summary>
    public void Begin(long frame, Vector3 eye)
    {
        _frame = frame;
        _eye = eye;
        _active.Clear();
        if (frame % 300 == 0)
        {
            DropStale();
        }
    }

    /// <summary>Adds a renderer whose world bounds (<paramref name="center"/>, <paramref name="radius"/>) lie <paramref name="distanceSquared"/> from the eye.</summary>
    public void Add(MeshRenderer renderer, EngineMesh mesh, EngineMaterial material, Vector3 center, float radius, float distanceSquared)
    {
        long key = ((long)mesh.Id << 32) | (uint)material.Id;
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch(mesh, material);
            _byKey[key] = batch;
        }
        if (batch.LastFrame != _frame)
        {
            batch.LastFrame = _frame;
            batch.Count = 0;
            batch.First = renderer;
            batch.Nearest = float.MaxValue;
            batch.Min = new Vector3(float.MaxValue);
            batch.Max = new Vector3(float.MinValue);
            _active.Add(batch);
        }
        if (batch.Count == batch.Transforms.Length)
        {
            Array.Resize(ref batch.Transforms, batch.Count * 2);
            Array.Resize(ref batch.Distances, batch.Count * 2);
        }
        batch.Min = Vector3.Min(batch.Min, center - new Vector3(radius));
        batch.Max = Vector3.Max(batch.Max, center + new Vector3(radius));
        float distance = MathF.Max(0f, MathF.Sqrt(distanceSquared) - radius);
        batch.Nearest = MathF.Min(batch.Nearest, distance);
        batch.Distances[batch.Count] = distance;
        // raylib multiplies column vectors, System.Numerics row vectors: hand it the transpose.
        batch.Transforms[batch.Count++] = Matrix4x4.Transpose(renderer.LocalToWorld);
    }

    /// <summary>Orders the batches by their nearest copy, the ground's last, and the copies of each batch near to far.</summary>
    public void SortNearFirst()
    {
        foreach (var batch in _active)
        {
            if (batch.Count > 1)
            {
                Array.Sort(batch.Distances, batch.Transforms, 0, batch.Count);
            }
        }
        _active.Sort(ByNearest);
    }

    /// <summary>
    /// Drops the batches no frame has drawn since <paramref name="frame"/>: each holds its first renderer, and
    /// through it a whole scene, so a scene left behind must not linger here.
    /// </summary>
    public void ReleaseUnusedSince(long frame) => DropStale(frame);

    private void DropStale() => DropStale(_frame - DropAfterFrames);

    private void DropStale(long unusedSince)
    {
        // The last frame's list goes too once that frame is older: a view that stopped drawing (a map the next
        // scene lacks) never begins another frame to clear it.
        if (_frame < unusedSince)
        {
            _active.Clear();
        }
        _stale.Clear();
        foreach (var (key, batch) in _byKey)
        {
            if (batch.LastFrame < unusedSince)
            {
                _stale.Add(key);
            }
        }
        foreach (long key in _stale)
        {
            _byKey.Remove(key);
        }
    }
}

/// <summary>Every visible copy of one mesh with one material this frame, as raylib-convention model matrices.</summary>
internal sealed class Batch(EngineMesh mesh, EngineMaterial material)
{
    public EngineMesh Mesh { get; } = mesh;

    public EngineMaterial Material { get; } = material;

    public Matrix4x4[] Transforms = new Matrix4x4[4];

    /// <summary>Metres from the eye to the nearest point of each copy's bounds, in the order of <see cref="Transforms"/>.</summary>
    public float[] Distances = new float[4];

    /// <summary>The smallest of <see cref="Distances"/>: how near the batch's nearest copy is.</summary>
    public float Nearest;

    /// <summary>Corners of a world box round every copy's bounds this frame, metres.</summary>
    public Vector3 Min;

    public Vector3 Max;

    public MeshRenderer? First;

    public int Count;

    public long LastFrame = -1;
}
