/*
 * Polls the manager's cleared-base count every update, caps it at the goal and passes it through
 * Format to the label.
 */
using System.Globalization;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>The HUD's "BASES n / 6": follows the monster-mode manager's count, rewriting the text only when it changes.</summary>
public sealed class BaseCounterLabel : Behaviour
{
    public Text? label;

    /// <summary>
    /// Starts at -1 so that a count of 0 still differs and gets written.
    /// </summary>
    private int _shown = -1;

    public static string Format(int cleared)
        => UiText.Format("monster.bases", cleared.ToString(CultureInfo.InvariantCulture), HollowmawManager.BasesToWin.ToString(CultureInfo.InvariantCulture));

    protected override void Update()
    {
        if (label is null || HollowmawManager.Instance is not { } manager)
        {
            return;
        }
        // Counts beyond BasesToWin display as BasesToWin, and further increases cause no rewrite.
        int count = Math.Min(manager.basesCounter, HollowmawManager.BasesToWin);
        if (count != _shown)
        {
            _shown = count;
            label.Value = Format(count);
        }
    }
}
