using System.Numerics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Desktop.Rendering;
using Hollowmaw.Engine;
using Raylib_cs;
using EngineMaterial = Hollowmaw.Engine.Material;
using EngineMesh = Hollowmaw.Engine.Mesh;

namespace Hollowmaw.Bench;

/// <summary>
/// The render bench's raw side: the same renderers drawn straight through raylib, as well batched as the engine
/// draws them. Copies are grouped by mesh and material and their matrices and bounds worked out once in advance;
/// each frame culls every copy by the far clip and the view frustum and draws each group with one DrawMesh (a
/// single copy) or one DrawMeshInstanced, with the lighting shader and lights the renderer picks for such a draw: the
/// variant cut to the group's surface and to the lights that reach the box round its copies in view.
/// </summary>
internal sealed class RawBatchedDraw : IDisposable
{
    private readonly SceneRenderer _renderer;
    private readonly List<Group> _groups = new();
    private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> _uploaded = new();
    private readonly Camera3D _camera;
    private readonly ViewFrustum _frustum;
    private readonly Vector3 _eye;
    private readonly float _near;
    private readonly float _far;

    public RawBatchedDraw(GameRuntime runtime, SceneRenderer renderer)
    {
        _renderer = renderer;
        var byKey = new Dictionary<(int, int), Group>();
        var renderers = runtime.Registry<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null)
            {
                continue;
            }
            if (!byKey.TryGetValue((r.Mesh.Id, r.SharedMaterial.Id), out var group))
            {
                if (!_uploaded.TryGetValue(r.Mesh, out var gpu))
                {
                    gpu = Upload(r.Mesh);
                    _uploaded[r.Mesh] = gpu;
                }
                group = new Group(gpu, r.SharedMaterial);
                byKey[(r.Mesh.Id, r.SharedMaterial.Id)] = group;
                _groups.Add(group);
            }
            group.Add(Matrix4x4.Transpose(r.LocalToWorld), r.WorldBoundsCenter, r.WorldBoundsRadius);
        }
        var camera = Hollowmaw.Engine.Camera.FindMain(runtime)!;
        var t = camera.Transform;
        _eye = t.Position;
        _far = camera.FarClip * QualitySettings.Of(runtime).Preset.DrawDistanceScale;
        _near = camera.NearClip;
        _camera = new Camera3D(_eye, _eye + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        float aspect = (float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight();
        _frustum = ViewFrustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(aspect, _far));
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    public void Frame(string? screenshot)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(15, 18, 26, 255));
        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_camera);
        var white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        int calls = 0;
        foreach (var group in _groups)
        {
            int count = group.Cull(_eye, _far, _frustum);
            if (count == 0)
            {
                continue;
            }
            var program = _renderer.ProgramFor(group.Material, group.VisibleMin, group.VisibleMax, instanced: count > 1);
            if (program is null)
            {
                continue;
            }
            program.SetSurface(group.Material, white);
            if (count == 1)
            {
                Raylib.DrawMesh(group.Mesh, program.Material, group.Visible[0]);
            }
            else
            {
                InstancedDraw.Draw(group.Mesh, program.Material, group.Visible, count);
            }
            calls++;
        }
        LastDrawCalls = calls;
        Raylib.EndMode3D();
        if (screenshot is not null)
        {
            ScreenCapture.Write(screenshot);
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var m in _uploaded.Values)
        {
            Raylib.UnloadMesh(m);
        }
    }

    /// <summary>The mesh's vertices, normals and indices in a raylib mesh on the GPU, as plainly as raylib takes them.</summary>
    private static unsafe Raylib_cs.Mesh Upload(EngineMesh mesh)
    {
        var m = new Raylib_cs.Mesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 12));
        m.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 12));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 8));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * 2));
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            m.Vertices[i * 3] = mesh.Vertices[i].X;
            m.Vertices[i * 3 + 1] = mesh.Vertices[i].Y;
            m.Vertices[i * 3 + 2] = mesh.Vertices[i].Z;
            m.Normals[i * 3] = mesh.Normals[i].X;
            m.Normals[i * 3 + 1] = mesh.Normals[i].Y;
            m.Normals[i * 3 + 2] = mesh.Normals[i].Z;
            m.TexCoords[i * 2] = 0f;
            m.TexCoords[i * 2 + 1] = 0f;
        }
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            m.Indices[i] = (ushort)mesh.Indices[i];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Every copy of one mesh with one material, and the copies in view this frame.</summary>
    private sealed class Group(Raylib_cs.Mesh mesh, EngineMaterial material)
    {
        private readonly List<(Matrix4x4 Transform, Vector3 Center, float Radius)> _copies = new();

        public Raylib_cs.Mesh Mesh { get; } = mesh;

        public EngineMaterial Material { get; } = material;

        public Matrix4x4[] Visible { get; private set; } = [];

        /// <summary>Corners of the box round the spheres of the copies in view after the last <see cref="Cull"/>.</summary>
        public Vector3 VisibleMin { get; private set; }

        public Vector3 VisibleMax { get; private set; }

        public void Add(Matrix4x4 transform, Vector3 center, float radius)
        {
            _copies.Add((transform, center, radius));
            Visible = new Matrix4x4[_copies.Count];
        }

        public int Cull(Vector3 eye, float far, in ViewFrustum frustum)
        {
            int n = 0;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var (transform, center, radius) in _copies)
            {
                if (Vector3.DistanceSquared(center, eye) <= (far + radius) * (far + radius) && frustum.Intersects(center, radius))
                {
                    Visible[n++] = transform;
                    min = Vector3.Min(min, center - new Vector3(radius));
                    max = Vector3.Max(max, center + new Vector3(radius));
                }
            }
            (VisibleMin, VisibleMax) = (min, max);
            return n;
        }
    }
}
