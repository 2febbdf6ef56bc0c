using System.Collections;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The host of the named message popups; it survives scene loads, and any screen shows a popup by name
/// with <see cref="ShowPopup"/>. A newer host replaces <see cref="instance"/>, so its scene should load once per run.
/// </summary>
public sealed class GenericPopup : Behaviour
{
    /// <summary>Seconds an auto-closing popup stays up.</summary>
    public const float AutoCloseDelay = 3f;

    /// <summary>Seconds the first additional object stays before it is removed.</summary>
    public const float AdditionalObjectLife = 1f;

    /// <summary>The host last created, or null.</summary>
    public static GenericPopup? instance;

    /// <summary>Plays the popups' sounds.</summary>
    public AudioSource? startAudioSource;

    public Popup[] popups = Array.Empty<Popup>();

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(GameObject);
        foreach (var popup in popups)
        {
            var panel = popup.panel;
            panel?.SetActive(false);
            popup.btn_ok?.OnClick.Add(() => panel?.SetActive(false));
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Shows the first popup named <paramref name="name"/> with the given texts; false (and an error in the
    /// log) when there is none. With <paramref name="DisablePopup"/> the panel closes by itself.
    /// </summary>
    public bool ShowPopup(string name, string heading, string description, bool DisablePopup)
    {
        var popup = Find(name) ?? new Popup();
        if (string.Equals(popup.popupName, "null", StringComparison.Ordinal))
        {
            Debug.LogError("popup " + name + " not available.");
            return false;
        }
        if (DisablePopup && popup.panel is not null)
        {
            StartCoroutine(okbuttonOff(popup.panel));
        }
        if (popup.heading is not null)
        {
            popup.heading.Value = heading;
        }
        if (popup.description is not null)
        {
            popup.description.Value = description;
        }
        popup.panel?.SetActive(true);
        if (popup.additionalObjs.Length > 0 && popup.additionalObjs[0] is { } extra && Alive(extra))
        {
            extra.SetActive(true);
            StartCoroutine(RemoveLater(extra));
        }
        if (Prefs.GetInt("Sound", 0) == 1 && Alive(startAudioSource))
        {
            startAudioSource!.PlayOneShot(popup.audio);
        }
        return true;
    }

    /// <summary>Deactivates <paramref name="ObjectToDisable"/> (for scene bindings).</summary>
    public void BtnOkClick(GameObject ObjectToDisable) => ObjectToDisable.SetActive(false);

    public void OnPoppersDestroy(GameObject poppers) => Destroy(poppers);

    /// <summary>Closes <paramref name="panel"/> after <see cref="AutoCloseDelay"/> seconds.</summary>
    public IEnumerator okbuttonOff(GameObject panel)
    {
        yield return new WaitForSeconds(AutoCloseDelay);
        panel.SetActive(false);
    }

    private Popup? Find(string name)
    {
        foreach (var popup in popups)
        {
            if (string.Equals(popup.popupName, name, StringComparison.Ordinal))
            {
                return popup;
            }
        }
        return null;
    }

    private IEnumerator RemoveLater(GameObject extra)
    {
        yield return new WaitForSeconds(AdditionalObjectLife);
        OnPoppersDestroy(extra);
    }
}
