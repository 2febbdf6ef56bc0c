using System.Globalization;
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// A developer's browser of the game's particle effects: pick one from the list (or step through them with the
/// arrow keys), then click the ground and it plays there, removed again after <see cref="EffectSeconds"/>.
/// </summary>
public sealed class EffectsBrowser : Behaviour
{
    /// <summary>Seconds a spawned effect lives.</summary>
    public const float EffectSeconds = 6f;

    public Camera? view;

    /// <summary>Says which effect a click spawns.</summary>
    public Text? selectedLabel;

    public List<EffectEntry> effects = new();

    public int selected;

    /// <summary>Effects spawned since the scene started.</summary>
    public int spawned;

    public void Select(int index)
    {
        if (effects.Count == 0)
        {
            return;
        }
        selected = ((index % effects.Count) + effects.Count) % effects.Count;
        if (selectedLabel is not null)
        {
            var e = effects[selected];
            selectedLabel.Value = string.Create(CultureInfo.InvariantCulture, $"{e.Level}: {e.Name}  -  click the ground to spawn it");
        }
    }

    /// <summary>Spawns the selected effect at <paramref name="point"/>; it removes itself after <see cref="EffectSeconds"/>.</summary>
    public GameObject? SpawnAt(Vector3 point)
    {
        if ((uint)selected >= (uint)effects.Count)
        {
            return null;
        }
        var effect = effects[selected].Spawn(point);
        Destroy(effect, EffectSeconds);
        spawned++;
        return effect;
    }

    protected override void Start() => Select(selected);

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Down))
        {
            Select(selected + 1);
        }
        else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Up))
        {
            Select(selected - 1);
        }
        if (!input.PointerPressed || UiSystem.Of(Runtime).PointerOverUi || view is null || Runtime.ScreenWidth <= 0 || Runtime.ScreenHeight <= 0)
        {
            return;
        }
        var pointer = input.PointerPosition;
        var (origin, direction) = view.ViewportPointToRay(new Vector2(pointer.X / Runtime.ScreenWidth, 1f - pointer.Y / Runtime.ScreenHeight));
        if (Physics.Raycast(origin, direction, out var hit, 200f))
        {
            SpawnAt(hit.Point);
        }
    }
}
