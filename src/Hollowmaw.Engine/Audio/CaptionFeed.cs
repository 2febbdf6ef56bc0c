namespace Hollowmaw.Engine;

/// <summary>
/// The captions of the sounds that played lately, newest last: each line lives <see cref="LineSeconds"/> after its
/// sound last played, a sound heard again while its line shows refreshes that line (with its new direction) instead of
/// adding another, and past <see cref="MaxLines"/> the oldest line gives way. The mixer posts here when a captioned
/// voice starts and <see cref="AccessibilityOptions.Captions"/> is on. Nothing is allocated in a steady frame: the
/// lines are a fixed array and each composed text is made once per caption, bearing and range.
/// </summary>
public sealed class CaptionFeed
{
    public const int MaxLines = 4;

    private readonly CaptionLine[] _lines = new CaptionLine[MaxLines];
    private readonly Dictionary<(string Caption, SoundBearing Bearing, SoundRange Range), string> _texts = new();
    private Func<string, SoundBearing, SoundRange, string> _format = DefaultFormat;
    private int _count;

    private CaptionFeed()
    {
    }

    /// <summary>The feed of <paramref name="runtime"/>, made on first use.</summary>
    public static CaptionFeed Of(GameRuntime runtime) => runtime.Service(static _ => new CaptionFeed());

    public static CaptionFeed Current => Of(GameRuntime.Require());

    /// <summary>Seconds a line stays after its sound last played.</summary>
    public float LineSeconds { get; set; } = 4f;

    /// <summary>Seconds at the end of a line's life over which a view fades it out.</summary>
    public float FadeSeconds { get; set; } = 0.6f;

    /// <summary>Builds the text of a line from the caption and the direction; the default reads "[growl, close behind left]".</summary>
    public Func<string, SoundBearing, SoundRange, string> Format
    {
        get => _format;
        set
        {
            _format = value ?? DefaultFormat;
            _texts.Clear();
        }
    }

    /// <summary>Lines showing, oldest first.</summary>
    public int Count => _count;

    /// <summary>Goes up whenever a line is added, refreshed or dropped, so a view rewrites its texts only then.</summary>
    public int Version { get; private set; }

    /// <summary>Line <paramref name="index"/>, 0 the oldest.</summary>
    public ref readonly CaptionLine this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
            return ref _lines[index];
        }
    }

    /// <summary>0 to 1: how much of line <paramref name="index"/> still shows (1 until its fade begins).</summary>
    public float Opacity(int index)
    {
        float left = LineSeconds - this[index].Age;
        return FadeSeconds <= 0f ? (left > 0f ? 1f : 0f) : MathUtil.Clamp01(left / FadeSeconds);
    }

    /// <summary>
    /// Composes every text of <paramref name="caption"/> now (each bearing and range), so the first time a sound is
    /// heard from a new side costs nothing in the frame; a level calls it for its captions while it loads.
    /// </summary>
    public void Prepare(string caption)
    {
        ArgumentNullException.ThrowIfNull(caption);
        foreach (var bearing in Enum.GetValues<SoundBearing>())
        {
            foreach (var range in Enum.GetValues<SoundRange>())
            {
                TextOf(caption, bearing, range);
            }
        }
    }

    /// <summary>Shows <paramref name="caption"/> as heard from <paramref name="bearing"/> at <paramref name="range"/>.</summary>
    public void Post(string caption, SoundBearing bearing, SoundRange range)
    {
        ArgumentNullException.ThrowIfNull(caption);
        int at = Find(caption);
        var line = at >= 0 ? _lines[at] : new CaptionLine { Caption = caption };
        if (at >= 0)
        {
            line.Repeats++;
            RemoveAt(at);
        }
        else
        {
            line.Repeats = 1;
            if (_count == MaxLines)
            {
                RemoveAt(0);
            }
        }
        line.Bearing = bearing;
        line.Range = range;
        line.Text = TextOf(caption, bearing, range);
        line.Age = 0f;
        _lines[_count++] = line;
        Version++;
    }

    /// <summary>Drops every line (captions switched off, or a new scene).</summary>
    public void Clear()
    {
        if (_count == 0)
        {
            return;
        }
        Array.Clear(_lines, 0, _count);
        _count = 0;
        Version++;
    }

    /// <summary>Ages the lines by <paramref name="seconds"/> of real time and drops those past their life.</summary>
    public void Advance(float seconds)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            _lines[i].Age += seconds;
            if (_lines[i].Age >= LineSeconds)
            {
                RemoveAt(i);
                Version++;
            }
        }
    }

    public static string DefaultFormat(string caption, SoundBearing bearing, SoundRange range)
    {
        if (bearing == SoundBearing.None)
        {
            return $"[{caption}]";
        }
        if (bearing == SoundBearing.Here)
        {
            return $"[{caption}, {SoundDirection.Words(bearing)}]";
        }
        string near = range switch
        {
            SoundRange.Close => "close ",
            SoundRange.Far => "far ",
            _ => "",
        };
        return $"[{caption}, {near}{SoundDirection.Words(bearing)}]";
    }

    private string TextOf(string caption, SoundBearing bearing, SoundRange range)
    {
        var key = (caption, bearing, range);
        if (!_texts.TryGetValue(key, out var text))
        {
            text = Format(caption, bearing, range);
            _texts[key] = text;
        }
        return text;
    }

    private int Find(string caption)
    {
        for (int i = 0; i < _count; i++)
        {
            if (string.Equals(_lines[i].Caption, caption, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    private void RemoveAt(int index)
    {
        Array.Copy(_lines, index + 1, _lines, index, _count - index - 1);
        _lines[--_count] = default;
    }
}

/// <summary>One line of the captions feed: the sound's caption, where it came from, and how long it has shown.</summary>
public struct CaptionLine
{
    /// <summary>The clip's caption, the key repeats are merged on.</summary>
    public string Caption;

    /// <summary>What the player reads, e.g. "[growl, behind left]".</summary>
    public string Text;

    public SoundBearing Bearing;

    public SoundRange Range;

    /// <summary>Seconds of real time since the sound last played.</summary>
    public float Age;

    /// <summary>Plays merged into this line since it appeared, 1 for a single one.</summary>
    public int Repeats;
}
