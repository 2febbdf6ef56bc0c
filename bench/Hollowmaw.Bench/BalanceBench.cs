using System.Globalization;
using Hollowmaw.Tests;

namespace Hollowmaw.Bench;

/// <summary>
/// The story's sound balance: each moment a player must hear through, played on the real level, with the level of every
/// group of sounds over the cue's span (dBFS, both ears) and how far the cue stands above the bed (ambience, music,
/// heartbeat and breathing) and above everything else. `balance_&lt;moment&gt;_cue_over_bed_db` is the figure to watch.
/// </summary>
internal static class BalanceBench
{
    public static int Run(string[] args)
    {
        _ = args;
        foreach (string moment in StoryMoments.Names)
        {
            var mix = StoryMoments.Measure(moment);
            string key = "balance_" + moment.Replace(" ", "_", StringComparison.Ordinal).Replace("-", "_", StringComparison.Ordinal);
            foreach (var (group, rms) in mix.Groups)
            {
                if (rms > 1e-5)
                {
                    Print($"{key}_{group.ToString().ToLowerInvariant()}_dbfs", MomentMix.Dbfs(rms));
                }
            }
            Print($"{key}_bed_dbfs", MomentMix.Dbfs(mix.BedRms));
            if (mix.CueRms > 0)
            {
                Print($"{key}_cue_over_bed_db", mix.CueOverBedDb);
                Print($"{key}_cue_over_rest_db", mix.CueOverRestDb);
            }
        }
        return 0;
    }

    private static void Print(string name, double value)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:F1}"));
}
