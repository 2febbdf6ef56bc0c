namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>
/// The story's mix at the moments a player must hear through, measured on the real level: each sound that keeps him
/// alive stands clear of the night's bed (ambience, heartbeat, breathing), and the heartbeat still swells as the
/// monster comes near.
/// </summary>
public sealed class StoryBalanceTests
{
    // the moment, decibels its cue must stand above the bed
    public static TheoryData<string, double> Cues => new()
    {
        { "growl chasing at 7 m", 6 },
        { "steps chasing at 7 m", 6 },
        { "attack warning", 6 },
        { "door", 6 },
        { "pick-up", 6 },
        { "jeep starts", 6 },
        // Far off it is fainter, but still above the night.
        { "growl searching at 15 m", 0 },
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_cue_stands_above_the_bed(string moment, double atLeastDb)
    {
        var mix = StoryMoments.Measure(moment);
        Assert.True(mix.CueOverBedDb >= atLeastDb,
            $"'{moment}': cue {MomentMix.Dbfs(mix.CueRms):0.0} dBFS, bed {MomentMix.Dbfs(mix.BedRms):0.0} dBFS, "
            + $"{mix.CueOverBedDb:0.0} dB above it (wanted {atLeastDb})");
    }

    [Fact]
    public void The_heartbeat_swells_as_the_monster_comes_near()
    {
        double calm = StoryMoments.Measure("calm walk").Groups[SoundGroup.Dread];
        double far = StoryMoments.Measure("growl searching at 15 m").Groups[SoundGroup.Dread];
        double near = StoryMoments.Measure("growl chasing at 7 m").Groups[SoundGroup.Dread];
        string heard = $"dread: calm {MomentMix.Dbfs(calm):0.0}, 15 m {MomentMix.Dbfs(far):0.0}, 7 m chasing {MomentMix.Dbfs(near):0.0} dBFS";
        Assert.True(calm < 1e-4, heard);
        Assert.True(MomentMix.Dbfs(far) > -40, heard);
        Assert.True(MomentMix.Dbfs(near) > MomentMix.Dbfs(far) + 2, heard);
    }
}
