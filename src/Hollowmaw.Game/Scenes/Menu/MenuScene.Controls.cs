using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>The controls screen over the settings window, opened by a CONTROLS button in the window's top right corner.</summary>
    private static GameObject AttachControls(Transform root, GameObject settingsPanel)
    {
        var controls = ControlsScreen.Build(root);
        if (settingsPanel.Transform.Find("Window") is { } window)
        {
            var open = MenuStyle.Secondary("Controls Button", window, "CONTROLS", MenuStyle.SmallSize);
            open.Top(26f, 280f, MenuStyle.ButtonHeight - 8f, 400f);
            open.OnClick.Add(() => controls.Root.SetActive(true));
        }
        return controls.Root;
    }
}
