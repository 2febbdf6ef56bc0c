using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

/// <summary>The UI click on every button of a screen, played object-free so a button that loads a scene is still heard.</summary>
public static class ClickSounds
{
    private const float Volume = 0.7f;

    /// <summary>Adds the click to every button under <paramref name="root"/>, hidden ones included; call once the screen is built.</summary>
    public static void Attach(Transform root)
    {
        var buttons = new List<Button>();
        root.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        var click = SoundBank.Get(SoundId.UiClick);
        foreach (var button in buttons)
        {
            button.OnClick.Add(() => AudioSource.PlayClipAtPoint(click, Vector3.Zero, Volume, 0f, 1f, 1f, 500f));
        }
    }
}
