namespace Hollowmaw.Kits.Ads;

/// <summary>Every request the network received, oldest first; safe to read and write from any thread.</summary>
public sealed class AdRequestLog
{
    /// <summary>
    /// Records kept; older ones are dropped. Each holds its request (keywords, extras) and the configuration, so the
    /// log is kept to what the inspector and a test look at: a long evening of play then fills it early and it stays flat.
    /// </summary>
    public const int Capacity = 256;

    private readonly Lock _lock = new();
    private readonly List<AdRequestRecord> _records = new();
    private int _sequence;

    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _records.Count;
            }
        }
    }

    /// <summary>A copy of the records, oldest first.</summary>
    public AdRequestRecord[] Snapshot()
    {
        lock (_lock)
        {
            return _records.ToArray();
        }
    }

    /// <summary>The latest <paramref name="count"/> records, oldest first.</summary>
    public AdRequestRecord[] Recent(int count)
    {
        lock (_lock)
        {
            int n = Math.Clamp(count, 0, _records.Count);
            return _records.GetRange(_records.Count - n, n).ToArray();
        }
    }

    /// <summary>The newest request of one format, or null.</summary>
    public AdRequestRecord? Last(AdFormat format)
    {
        lock (_lock)
        {
            for (int i = _records.Count - 1; i >= 0; i--)
            {
                if (_records[i].Format == format)
                {
                    return _records[i];
                }
            }
            return null;
        }
    }

    public void Clear()
    {
        lock (_lock)
        {
            _records.Clear();
        }
    }

    internal AdRequestRecord Add(AdFormat format, string adUnitId, AdRequest request, RequestConfiguration configuration, double time)
    {
        lock (_lock)
        {
            if (_records.Count == Capacity)
            {
                _records.RemoveRange(0, Capacity / 4);
            }
            var record = new AdRequestRecord(++_sequence, format, adUnitId, request, configuration, time);
            _records.Add(record);
            return record;
        }
    }
}

/// <summary>One request the network received: what was asked, under which configuration, at which network time (seconds).</summary>
public sealed record AdRequestRecord(
    int Sequence,
    AdFormat Format,
    string AdUnitId,
    AdRequest Request,
    RequestConfiguration Configuration,
    double Time)
{
    public IReadOnlyList<string> Keywords => Request.Keywords;

    public IReadOnlyDictionary<string, string> Extras => Request.Extras;
}
