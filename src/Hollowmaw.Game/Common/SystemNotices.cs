using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Tells the player, in the message popup, what the machine would not do for the game: progress that is not
/// being saved (once for each new reason, so a run is never played in the belief that it is kept), and a page
/// that no browser could open (with its address, so the player can open it by hand). Lives on the persistent
/// message popup host.
/// </summary>
public sealed class SystemNotices : Behaviour
{
    public const string SaveHeading = "PROGRESS NOT SAVED";
    public const string PageHeading = "NO BROWSER";

    public GenericPopup? popups;

    /// <summary>The message popup the notices are shown in.</summary>
    public string popupName = "";

    private string? _shownSaveProblem;
    private GameRuntime? _listening;

    protected override void OnEnable()
    {
        _listening = Runtime;
        _listening.UrlNotOpened += OnUrlNotOpened;
    }

    protected override void OnDisable()
    {
        if (_listening is not null)
        {
            _listening.UrlNotOpened -= OnUrlNotOpened;
            _listening = null;
        }
    }

    protected override void Update()
    {
        string? problem = Prefs.SaveProblem;
        if (problem is null || string.Equals(problem, _shownSaveProblem, StringComparison.Ordinal))
        {
            return;
        }
        _shownSaveProblem = problem;
        Runtime.Log.Warning("Told the player that progress will not be saved: " + problem + ".");
        popups?.ShowPopup(popupName, SaveHeading, "Progress will not be saved this run: " + problem + ".", DisablePopup: false);
    }

    private void OnUrlNotOpened(string url)
        => popups?.ShowPopup(popupName, PageHeading, "No web browser could be started here. The page is at:\n" + url, DisablePopup: false);
}
