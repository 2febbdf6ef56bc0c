namespace Hollowmaw.Engine;

/// <summary>A store held in memory only; the base of the file store and the default for tests.</summary>
public class MemoryPrefsStore : IPrefsStore
{
    /// <summary>Problems kept in <see cref="Warnings"/>; older ones are dropped past this.</summary>
    public const int WarningCapacity = 64;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly List<string> _warnings = new();
    private readonly Queue<string> _untakenWarnings = new();

    public bool HasUnsavedChanges { get; protected set; }

    /// <summary>Every key with its value, for saving and inspection.</summary>
    public IReadOnlyDictionary<string, PrefValue> Values => _values;

    /// <summary>Every problem this store has met, oldest first, whether or not it has been taken for the log.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            HasUnsavedChanges = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            HasUnsavedChanges = true;
        }
    }

    public virtual void Save() => HasUnsavedChanges = false;

    /// <summary>Null: memory cannot fail to take a value.</summary>
    public virtual string? SaveProblem => null;

    public bool TryTakeWarning(out string text)
    {
        if (_untakenWarnings.Count == 0)
        {
            text = "";
            return false;
        }
        text = _untakenWarnings.Dequeue();
        return true;
    }

    /// <summary>Records a problem for <see cref="Warnings"/> and for the runtime's log.</summary>
    protected void Warn(string text)
    {
        if (_warnings.Count == WarningCapacity)
        {
            _warnings.RemoveAt(0);
        }
        _warnings.Add(text);
        if (_untakenWarnings.Count == WarningCapacity)
        {
            _untakenWarnings.Dequeue();
        }
        _untakenWarnings.Enqueue(text);
    }

    /// <summary>Replaces the contents without marking them unsaved (used when loading).</summary>
    protected void Load(IEnumerable<KeyValuePair<string, PrefValue>> values)
    {
        _values.Clear();
        foreach (var pair in values)
        {
            _values[pair.Key] = pair.Value;
        }
        HasUnsavedChanges = false;
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        _values[key] = value;
        HasUnsavedChanges = true;
    }
}
