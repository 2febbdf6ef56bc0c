using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>The exit confirmation; it may show one of its descriptions at random each time it opens.</summary>
public sealed class popupExit : Behaviour
{
    public string[] descritions = Array.Empty<string>();

    public bool showRandomDescriptions;

    public Text? descriptionText;

    protected override void OnEnable()
    {
        if (showRandomDescriptions && descritions.Length > 0 && descriptionText is not null)
        {
            descriptionText.Value = descritions[Runtime.Random.Range(0, descritions.Length)];
        }
    }

    public void btnYes() => Application.Quit();

    public void btnNo() => GameObject.SetActive(false);
}
