namespace Hollowmaw.Engine;

/// <summary>
/// How a surface looks: a base colour (gamma space), an optional texture, an emission and flags. One material
/// may be shared by many renderers (<see cref="MeshRenderer.SharedMaterial"/>); asking a renderer for
/// <see cref="MeshRenderer.Material"/> gives it its own copy, so recolouring one object leaves the others alone.
/// Renderers with the same mesh and the same material are drawn together in one batch.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>The <see cref="Smoothness"/> a new material starts with: nearly matte.</summary>
    public const float DefaultSmoothness = 0.05f;

    private static int _nextId;
    private Dictionary<string, Color>? _extraColors;

    public Material(string name = "Material")
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public Material(string name, Color color) : this(name)
    {
        Color = color;
    }

    /// <summary>A copy of <paramref name="source"/> with a new identity.</summary>
    public Material(Material source) : this(source.Name)
    {
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        EmissionIntensity = source.EmissionIntensity;
        Texture = source.Texture;
        Unlit = source.Unlit;
        Transparent = source.Transparent;
        DoubleSided = source.DoubleSided;
        Ground = source.Ground;
        Smoothness = source.Smoothness;
        if (source._extraColors is not null)
        {
            _extraColors = new Dictionary<string, Color>(source._extraColors, StringComparer.Ordinal);
        }
    }

    /// <summary>Unique for the life of the process; batches are keyed by it.</summary>
    public int Id { get; }

    public string Name { get; set; }

    /// <summary>Base colour, the "_Color" property. Alpha below 1 shows only when <see cref="Transparent"/> is set.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off whatever lights it, the "_EmissionColor" property (lamps, eyes, screens).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Multiplier of <see cref="EmissionColor"/>; above 1 makes a lamp read as bright.</summary>
    public float EmissionIntensity { get; set; } = 1f;

    /// <summary>Optional texture multiplied with <see cref="Color"/>.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Drawn in its flat colour, ignoring lights and fog (markers, highlights).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended with what lies behind by the colour's alpha, drawn after the solid objects.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Seen from both sides: thin cards (leaves, stalks) are made once and lit on whichever face the eye sees, instead
    /// of being made twice back to back.
    /// </summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// What everything else stands on (the ground, a road, a track): drawn after the other solid surfaces, since it
    /// hides little of them, and drawn first it would be lit where they then cover it.
    /// </summary>
    public bool Ground { get; set; }

    /// <summary>
    /// 0 is matte, 1 gives a tight bright highlight. Most things at night (grass, bark, wood, cloth) read best
    /// nearly matte, so that is the default; raise it for glass, metal, wet stone or skin.
    /// </summary>
    public float Smoothness { get; set; } = DefaultSmoothness;

    /// <summary>The renderer this copy was made for, or null for a shared material.</summary>
    internal MeshRenderer? Owner { get; set; }

    /// <summary>
    /// A material shared through the current runtime: the same name, colour and flag give the same instance,
    /// so scene builders can ask for it freely and the renderer batches every user together.
    /// </summary>
    public static Material Shared(string name, Color color, bool unlit = false)
    {
        var runtime = GameRuntime.Current;
        if (runtime is null)
        {
            return new Material(name, color) { Unlit = unlit };
        }
        return runtime.Service(static _ => new SharedMaterials()).Get(name, color, unlit);
    }

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty:
                Color = value;
                break;
            case EmissionColorProperty:
                EmissionColor = value;
                break;
            default:
                (_extraColors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[property] = value;
                break;
        }
    }

    /// <summary>The colour property's value; black for a property never set.</summary>
    public Color GetColor(string property) => property switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        _ => _extraColors is not null && _extraColors.TryGetValue(property, out var c) ? c : Color.Black,
    };

    public bool HasProperty(string property)
        => property is ColorProperty or EmissionColorProperty || (_extraColors?.ContainsKey(property) ?? false);

    public override string ToString() => $"{Name} (material {Id})";

    private sealed class SharedMaterials
    {
        private readonly Dictionary<(string, Color, bool), Material> _byKey = new();

        public Material Get(string name, Color color, bool unlit)
        {
            var key = (name, color, unlit);
            if (!_byKey.TryGetValue(key, out var material))
            {
                material = new Material(name, color) { Unlit = unlit };
                _byKey[key] = material;
            }
            return material;
        }
    }
}
