namespace Hollowmaw.Tests;

/// <summary>How one moment of the story sounded: each group's level over the cue's span and the cue against the bed.</summary>
public sealed record MomentMix(string Moment, double CueRms, double BedRms, double EverythingElseRms, IReadOnlyDictionary<SoundGroup, double> Groups)
{
    /// <summary>The sounds a player hears as the night itself: ambience, music and the dread loops.</summary>
    public static readonly SoundGroup[] Bed = [SoundGroup.Ambience, SoundGroup.Music, SoundGroup.Dread];

    /// <summary>Decibels by which the cue stands above the bed (positive: the cue is louder).</summary>
    public double CueOverBedDb => Db(CueRms, BedRms);

    /// <summary>Decibels by which the cue stands above all the rest of the mix.</summary>
    public double CueOverRestDb => Db(CueRms, EverythingElseRms);

    /// <summary>Level in decibels below full scale.</summary>
    public static double Dbfs(double rms) => 20 * Math.Log10(Math.Max(rms, 1e-6));

    private static double Db(double a, double b) => 20 * Math.Log10(Math.Max(a, 1e-6) / Math.Max(b, 1e-6));
}
