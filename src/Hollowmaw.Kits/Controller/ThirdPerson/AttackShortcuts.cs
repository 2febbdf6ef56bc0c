using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// Keys, mouse and pad buttons for a character's on-screen attack buttons: when a named input goes down, its
/// button is clicked through the real hit test, so a hidden, covered or non-interactable button (an attack
/// still recharging) refuses the key exactly as it refuses a tap. Switched off by the death sequence.
/// </summary>
public sealed class AttackShortcuts : Behaviour
{
    private readonly List<(string Input, Button Button)> _bindings = new(6);

    /// <summary>Clicks <paramref name="button"/> whenever the named input <paramref name="input"/> goes down.</summary>
    public AttackShortcuts Bind(string input, Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        _bindings.Add((input, button));
        return this;
    }

    public int Count => _bindings.Count;

    protected override void Update()
    {
        var input = Runtime.Input;
        for (int i = 0; i < _bindings.Count; i++)
        {
            var (name, button) = _bindings[i];
            if (input.GetButtonDown(name) && Alive(button) && button.GameObject.ActiveInHierarchy)
            {
                Ui.Click(button);
            }
        }
    }
}
