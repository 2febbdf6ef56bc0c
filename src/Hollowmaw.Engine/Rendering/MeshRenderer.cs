using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's transform. The host finds every
/// enabled renderer through <c>Runtime.Registry&lt;MeshRenderer&gt;()</c>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly Color DefaultColor = new(0.75f, 0.75f, 0.75f);

    private Material? _shared;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private Vector3 _worldCenter;
    private float _worldRadius;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as set, possibly shared with other renderers. Editing it changes all of them.</summary>
    public Material SharedMaterial
    {
        get => _shared ??= Material.Shared("Default", DefaultColor);
        set => _shared = value;
    }

    /// <summary>
    /// This renderer's own material: the first read after a material was set copies it, and later reads return
    /// that copy, so its colour can change without touching other objects. Setting it assigns the material as
    /// given; the next read copies it again.
    /// </summary>
    public Material Material
    {
        get
        {
            var current = SharedMaterial;
            if (current.Owner == this)
            {
                return current;
            }
            var copy = new Material(current) { Name = current.Name + " (Instance)", Owner = this };
            _shared = copy;
            return copy;
        }
        set => _shared = value;
    }

    /// <summary>Casts a shadow from shadow-casting lights, when the quality level draws shadows.</summary>
    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Object-to-world matrix of this renderer (System.Numerics convention, translation in the last row).</summary>
    public Matrix4x4 LocalToWorld => Transform.LocalToWorld;

    /// <summary>Centre of a sphere in world space, in metres, that holds the whole mesh; for culling.</summary>
    public Vector3 WorldBoundsCenter
    {
        get
        {
            RefreshBounds();
            return _worldCenter;
        }
    }

    /// <summary>Radius in metres of the sphere at <see cref="WorldBoundsCenter"/>; 0 without a mesh.</summary>
    public float WorldBoundsRadius
    {
        get
        {
            RefreshBounds();
            return _worldRadius;
        }
    }

    /// <summary><see cref="WorldBoundsCenter"/> and <see cref="WorldBoundsRadius"/> in one read.</summary>
    public (Vector3 Center, float Radius) WorldBounds
    {
        get
        {
            RefreshBounds();
            return (_worldCenter, _worldRadius);
        }
    }

    protected internal override void OnEnable() => Runtime.Registry<MeshRenderer>().Add(this);

    protected internal override void OnDisable() => Runtime.Registry<MeshRenderer>().Remove(this);

    private void RefreshBounds()
    {
        var mesh = Mesh;
        int transformVersion = Transform.Version;
        int meshVersion = mesh?.Version ?? -1;
        if (transformVersion == _boundsTransformVersion && ReferenceEquals(mesh, _boundsMesh) && meshVersion == _boundsMeshVersion)
        {
            return;
        }
        _boundsTransformVersion = transformVersion;
        _boundsMesh = mesh;
        _boundsMeshVersion = meshVersion;
        if (mesh is null)
        {
            _worldCenter = Transform.Position;
            _worldRadius = 0f;
            return;
        }
        var m = Transform.LocalToWorld;
        _worldCenter = Vector3.Transform(mesh.BoundsCenter, m);
        // The longest basis vector bounds how far the matrix can stretch the sphere.
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        _worldRadius = mesh.BoundsRadius * MathF.Max(sx, MathF.Max(sy, sz));
    }
}
