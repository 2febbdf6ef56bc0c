using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// Shows a window of the objective list's rows when the list is longer than the panel: its arrows or the mouse
/// wheel move the window a row at a time. Each time the list opens, the window starts at the first open objective,
/// so the next thing to do is always in sight.
/// </summary>
public sealed class ObjectiveListScroller : Behaviour
{
    /// <summary>The rows' parent.</summary>
    public Transform? content;

    /// <summary>Rows shown at once.</summary>
    public int visibleRows = 4;

    public Button? upButton;

    public Button? downButton;

    /// <summary>Index of the first row shown.</summary>
    public int first;

    private int _shownRows = -1;

    protected override void OnEnable()
    {
        first = FirstOpenRow();
        Apply();
    }

    protected override void Update()
    {
        if (content is null)
        {
            return;
        }
        // Rows made after the list opened (at the level's start) are put in the window too.
        if (content.ChildCount != _shownRows)
        {
            first = FirstOpenRow();
            Apply();
        }
        float wheel = Runtime.Input.ScrollDelta;
        if (wheel > 0f)
        {
            ScrollUp();
        }
        else if (wheel < 0f)
        {
            ScrollDown();
        }
    }

    public void ScrollUp()
    {
        first--;
        Apply();
    }

    public void ScrollDown()
    {
        first++;
        Apply();
    }

    /// <summary>Clamps the window to the rows and shows only the rows inside it.</summary>
    private void Apply()
    {
        if (content is null)
        {
            return;
        }
        int rows = content.ChildCount;
        int shown = Math.Max(1, visibleRows);
        first = Math.Clamp(first, 0, Math.Max(0, rows - shown));
        for (int i = 0; i < rows; i++)
        {
            var row = content.GetChild(i).GameObject;
            bool inside = i >= first && i < first + shown;
            if (row.ActiveSelf != inside)
            {
                row.SetActive(inside);
            }
        }
        _shownRows = rows;
        if (upButton is not null)
        {
            upButton.Interactable = first > 0;
        }
        if (downButton is not null)
        {
            downButton.Interactable = first + shown < rows;
        }
    }

    /// <summary>The first row whose objective is still open (its button still shown), else the first row.</summary>
    private int FirstOpenRow()
    {
        if (content is null)
        {
            return 0;
        }
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).GameObject.GetComponentInChildren<Button>(includeInactive: true) is { } button && button.GameObject.ActiveSelf)
            {
                return i;
            }
        }
        return 0;
    }
}
