using System.Numerics;
using Hollowmaw.Engine;
using EngineMaterial = Hollowmaw.Engine.Material;
using EngineMesh = Hollowmaw.Engine.Mesh;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Groups renderers by mesh and material so repeated objects draw in one instanced call. Batches are kept
/// between frames and reused; ones unused for a while are dropped so old scenes do not pile up.
/// </summary>
internal sealed class DrawList
{
    private const int DropAfterFrames = 600;

    private readonly Dictionary<long, Batch> _byKey = new();
    private readonly List<Batch> _active = new(64);
    private readonly List<long> _stale = new(16);
    private long _frame;

    public List<Batch> Active => _active;

    public void Begin(long frame)
    {
        _frame = frame;
        _active.Clear();
        if (frame % 300 == 0)
        {
            DropStale();
        }
    }

    public void Add(MeshRenderer renderer, EngineMesh mesh, EngineMaterial material)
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
            _active.Add(batch);
        }
        if (batch.Count == batch.Transforms.Length)
        {
            Array.Resize(ref batch.Transforms, batch.Count * 2);
        }
        // raylib multiplies column vectors, System.Numerics row vectors: hand it the transpose.
        batch.Transforms[batch.Count++] = Matrix4x4.Transpose(renderer.LocalToWorld);
    }

    private void DropStale()
    {
        _stale.Clear();
        foreach (var (key, batch) in _byKey)
        {
            if (_frame - batch.LastFrame > DropAfterFrames)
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

    public MeshRenderer? First;

    public int Count;

    public long LastFrame = -1;
}
