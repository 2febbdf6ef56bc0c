using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// The settings screen of the menu and of both levels' pause panels: pages of settings behind a row of tabs, each
/// control storing its value and applying it the moment it moves. It sits on the screen's root object, so it runs
/// only while the screen is open. Escape or the pad's B closes it (one level back: the menu or the pause panel under
/// it shows again); Q and E, or the pad's shoulder buttons, turn the pages.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    /// <summary>The tab buttons, one per page, in order.</summary>
    public Button[] tabs = [];

    /// <summary>The pages, shown one at a time.</summary>
    public GameObject[] pages = [];

    /// <summary>The button that opens the controls list.</summary>
    public Button? controlsButton;

    /// <summary>The canvas the screen is drawn on, for screens opened over it.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>Sets every control from the stored settings; filled in by the screen's builder.</summary>
    internal Action? Refresh { get; set; }

    private readonly List<Selectable> _pageControls = new(16);
    private Action<PlayerSetting>? _onChanged;
    private GameObject? _controlsScreen;
    private bool _controlsOpenLastFrame;

    /// <summary>The page on show.</summary>
    public int Page { get; private set; }

    public bool IsOpen => GameObject.ActiveInHierarchy;

    /// <summary>Raised after the screen closed, so the screen it was opened from can take the focus back.</summary>
    public SceneEvent OnClosed { get; } = new();

    public void Open()
    {
        GameObject.SetActive(true);
        ShowPage(Page);
        FocusPage();
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }
        GameObject.SetActive(false);
        OnClosed.Invoke();
    }

    public void ShowPage(int page)
    {
        if (pages.Length == 0)
        {
            return;
        }
        Page = Math.Clamp(page, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == Page);
            if (i < tabs.Length && tabs[i].Transform.ChildCount > 1)
            {
                // A tab's second child marks the page on show.
                tabs[i].Transform.GetChild(1).GameObject.SetActive(i == Page);
            }
        }
    }

    /// <summary>The CONTROLS button: hands over to the rebinding screen when this runtime has one.</summary>
    public void OnClickControls()
    {
        if (ControlsOpener.Of(Runtime).Open is { } open)
        {
            _controlsScreen = open(this);
        }
    }

    protected override void OnEnable()
    {
        if (controlsButton is not null)
        {
            controlsButton.Interactable = ControlsOpener.Of(Runtime).Open is not null;
        }
        Refresh?.Invoke();
        _onChanged ??= _ => Refresh?.Invoke();
        PlayerSettings.Changed += _onChanged;
    }

    protected override void OnDisable()
    {
        if (_onChanged is not null)
        {
            PlayerSettings.Changed -= _onChanged;
        }
    }

    /// <summary>
    /// After every Update, so a pause key handled this frame found the screen still covering its panel. A press
    /// that a screen opened over this one was showing for belongs to that screen.
    /// </summary>
    protected override void LateUpdate()
    {
        bool controlsOpen = _controlsScreen is not null && Alive(_controlsScreen) && _controlsScreen.ActiveInHierarchy;
        bool ownKeys = !controlsOpen && !_controlsOpenLastFrame;
        _controlsOpenLastFrame = controlsOpen;
        if (!ownKeys)
        {
            return;
        }
        var input = Runtime.Input;
        var pad = input.Gamepad;
        if (input.GetKeyDown(Key.Escape) || pad.GetButtonDown(GamepadButton.East))
        {
            Close();
            return;
        }
        if (input.GetKeyDown(Key.Q) || pad.GetButtonDown(GamepadButton.LeftShoulder))
        {
            TurnPage(-1);
        }
        else if (input.GetKeyDown(Key.E) || pad.GetButtonDown(GamepadButton.RightShoulder))
        {
            TurnPage(1);
        }
    }

    private void TurnPage(int delta)
    {
        if (pages.Length == 0)
        {
            return;
        }
        ShowPage((Page + delta + pages.Length) % pages.Length);
        FocusPage();
    }

    /// <summary>
    /// The keyboard's focus on the page's first control, from where the arrows walk down its column (up from the first
    /// row reaches the tabs); a page with nothing to use focuses its tab.
    /// </summary>
    private void FocusPage()
    {
        if (Page >= pages.Length)
        {
            return;
        }
        _pageControls.Clear();
        pages[Page].GetComponentsInChildren(_pageControls);
        Selectable? first = Page < tabs.Length ? tabs[Page] : null;
        for (int i = 0; i < _pageControls.Count; i++)
        {
            if (_pageControls[i].Interactable && _pageControls[i].Navigable)
            {
                first = _pageControls[i];
                break;
            }
        }
        UiSystem.Of(Runtime).Focus(first);
    }
}
