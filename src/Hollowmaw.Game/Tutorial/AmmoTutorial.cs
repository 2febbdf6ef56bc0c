using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>Reveals a set of control buttons when its object first comes into play (the weapon's fire and aim buttons).</summary>
public sealed class AmmoTutorial : Behaviour
{
    /// <summary>The controls that show from this object's first frame on.</summary>
    public GameObject?[] ControlBtns = [];

    protected override void Start()
    {
        for (int i = 0; i < ControlBtns.Length; i++)
        {
            ControlBtns[i]?.SetActive(true);
        }
    }
}
