using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Tells the player, once for each new reason, that progress is not being saved (a data folder that cannot be
/// written, a prefs file that cannot be read), so a run is never played in the belief that it is kept.
/// Lives on the persistent message popup host.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string Heading = "PROGRESS NOT SAVED";

    public GenericPopup? popups;

    /// <summary>The message popup the notice is shown in.</summary>
    public string popupName = "";

    private string? _shown;

    protected override void Update()
    {
        string? problem = Prefs.SaveProblem;
        if (problem is null || string.Equals(problem, _shown, StringComparison.Ordinal))
        {
            return;
        }
        _shown = problem;
        Runtime.Log.Warning("Told the player that progress will not be saved: " + problem + ".");
        popups?.ShowPopup(popupName, Heading, "Progress will not be saved this run: " + problem + ".", DisablePopup: false);
    }
}
