namespace Hollowmaw.Tests;

/// <summary>Counts of one campaign.</summary>
public sealed class FuzzOutcome
{
    public long Iterations { get; set; }

    public long Crashes { get; set; }

    public long RoundtripFailures { get; set; }

    /// <summary>The first few failures, described.</summary>
    public List<string> Failures { get; } = new();

    public void Fail(string what)
    {
        if (Failures.Count < 20)
        {
            Failures.Add(what);
        }
    }
}
