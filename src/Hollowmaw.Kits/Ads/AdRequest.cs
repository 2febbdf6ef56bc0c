namespace Hollowmaw.Kits.Ads;

/// <summary>
/// The targeting sent with one load: keywords and network extras (for example "npa" = "1" for
/// non-personalised ads). Immutable once built, so it can cross threads and be kept in the request log.
/// </summary>
public sealed class AdRequest
{
    private AdRequest(List<string> keywords, Dictionary<string, string> extras)
    {
        Keywords = keywords.AsReadOnly();
        Extras = extras.AsReadOnly();
    }

    public IReadOnlyList<string> Keywords { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>Builds a request; each <see cref="Build"/> copies what was added so far.</summary>
    public sealed class Builder
    {
        private readonly List<string> _keywords = new();
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

        /// <summary>Adds a keyword once; repeats and empty words are dropped.</summary>
        public Builder AddKeyword(string keyword)
        {
            if (!string.IsNullOrEmpty(keyword) && !_keywords.Contains(keyword))
            {
                _keywords.Add(keyword);
            }
            return this;
        }

        /// <summary>Sets a network extra; a later value for the same key replaces the earlier one.</summary>
        public Builder AddExtra(string key, string value)
        {
            if (!string.IsNullOrEmpty(key))
            {
                _extras[key] = value ?? string.Empty;
            }
            return this;
        }

        public AdRequest Build() => new(new List<string>(_keywords), new Dictionary<string, string>(_extras, StringComparer.Ordinal));
    }
}
