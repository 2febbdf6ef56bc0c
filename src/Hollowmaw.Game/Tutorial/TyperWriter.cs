using System.Collections;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// Types story lines into the text widget on its object, one character at a time and one line after the
/// other, then hides its panel (the object above). A line shows blank for 0.5 s, gains a character every
/// <see cref="textTimer"/> seconds (a wait follows the last one too) and is held 1 s before the next begins.
/// The line index is kept across disabling, so enabling again retypes the unfinished line from its start.
/// </summary>
public sealed class TyperWriter : Behaviour
{
    /// <summary>Seconds a line shows blank before its first character.</summary>
    private const float BlankSeconds = 0.5f;

    /// <summary>Seconds a typed line is held before the next one.</summary>
    private const float HoldSeconds = 1f;

    private static readonly WaitForSeconds BlankWait = new(BlankSeconds);
    private static readonly WaitForSeconds HoldWait = new(HoldSeconds);

    private WaitForSeconds? _charWait;

    /// <summary>The widget on this object, looked up each time the component is enabled.</summary>
    public Text? txt;

    /// <summary>The lines, in order.</summary>
    public string[] story = Array.Empty<string>();

    /// <summary>The line being typed.</summary>
    public string currentStory = "";

    /// <summary>Seconds between two typed characters.</summary>
    public float textTimer = 0.05f;

    /// <summary>Index of the line being typed; never reset.</summary>
    public int current;

    protected override void OnEnable()
    {
        txt = GetComponent<Text>();
        if (txt is not null)
        {
            txt.Value = "";
        }
        if (current >= story.Length)
        {
            HidePanel();
            return;
        }
        currentStory = story[current];
        StartCoroutine(PlayText());
    }

    /// <summary>Types line <see cref="current"/>, then starts again for the next line.</summary>
    public IEnumerator PlayText()
    {
        if (current >= story.Length)
        {
            HidePanel();
            yield break;
        }
        currentStory = story[current] ?? "";
        SetText("");
        yield return BlankWait;
        var charWait = CharWait();
        for (int i = 0; i < currentStory.Length; i++)
        {
            // Appended to what the widget shows now, so text added by someone else stays.
            SetText((txt?.Value ?? "") + currentStory[i]);
            yield return charWait;
        }
        yield return HoldWait;
        current++;
        StartCoroutine(PlayText());
    }

    private WaitForSeconds CharWait()
    {
        if (_charWait is null || _charWait.Seconds != textTimer)
        {
            _charWait = new WaitForSeconds(textTimer);
        }
        return _charWait;
    }

    private void SetText(string value)
    {
        if (txt is not null)
        {
            txt.Value = value;
        }
    }

    /// <summary>Hides the panel this text belongs to, or the text itself when it has no panel.</summary>
    private void HidePanel() => (Transform.Parent?.GameObject ?? GameObject).SetActive(false);
}
