using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>One named message popup of <see cref="GenericPopup"/>, set in the scene.</summary>
public sealed class Popup
{
    /// <summary>The name callers ask for; a record made in code is "null", which never shows.</summary>
    public string popupName = "null";

    public GameObject? panel;

    /// <summary>Receives the heading.</summary>
    public Text? heading;

    /// <summary>Receives the description.</summary>
    public Text? description;

    /// <summary>Played when the popup shows, if sound is on.</summary>
    public AudioClip? audio;

    /// <summary>Closes the panel.</summary>
    public Button? btn_ok;

    /// <summary>Extra objects shown with the popup; only the first is used, and it goes away a second later.</summary>
    public GameObject?[] additionalObjs = Array.Empty<GameObject?>();
}
