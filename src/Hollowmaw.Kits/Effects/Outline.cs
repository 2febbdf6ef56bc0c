using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Effects;

/// <summary>
/// Draws a coloured line around every mesh of this object and its children while enabled: a highlight for
/// things to pick up or, seen through walls, enemies found by radar. Toggle it with <see cref="Behaviour.Enabled"/>.
/// </summary>
public sealed class Outline : Behaviour
{
    private readonly List<MeshRenderer> _renderers = new(4);

    public Color OutlineColor { get; set; } = new(1f, 0.85f, 0.2f);

    /// <summary>Width of the line in screen pixels at the reference height of 1080 pixels.</summary>
    public float OutlineWidth { get; set; } = 4f;

    /// <summary>Also shows where walls hide the object, as a solid silhouette in the outline colour.</summary>
    public bool ShowThroughWalls { get; set; }

    /// <summary>The enabled renderers of this object and its children, found afresh on each call into a reused list.</summary>
    public List<MeshRenderer> CollectRenderers()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers);
        for (int i = _renderers.Count - 1; i >= 0; i--)
        {
            if (!_renderers[i].IsActiveAndEnabled)
            {
                _renderers.RemoveAt(i);
            }
        }
        return _renderers;
    }

    protected override void OnEnable() => Runtime.Registry<Outline>().Add(this);

    protected override void OnDisable() => Runtime.Registry<Outline>().Remove(this);
}
