using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Content;

/// <summary>The captions of the game's sounds and the words of their directions all come from the text table.</summary>
public sealed class SoundCaptionsTests
{
    [Fact]
    public void Every_caption_reads_from_the_table_from_every_side_and_the_clips_carry_them()
    {
        foreach (var id in Enum.GetValues<SoundId>())
        {
            var clip = SoundBank.Get(id);
            Assert.Equal(SoundCaptions.Of(id), clip.Caption);
            Assert.Equal(SoundCaptions.IsStartling(id), clip.Startling);
            if (clip.Caption is not { } key)
            {
                continue;
            }
            Assert.True(UiText.Table.ContainsKey(key), $"no text for '{key}'");
            foreach (var bearing in Enum.GetValues<SoundBearing>())
            {
                foreach (var range in Enum.GetValues<SoundRange>())
                {
                    string line = SoundCaptions.Line(key, bearing, range);
                    Assert.Matches(@"^\[[a-z][^\[\]{}]*\]$", line);
                    Assert.DoesNotContain("caption.", line, StringComparison.Ordinal);
                }
            }
        }
        // What a player must hear to play: the monster's steps, growls and warning, doors, the jeep, pick-ups, the guards' shots.
        SoundId[] mustHear =
        [
            SoundId.MonsterStep, SoundId.MonsterGrowl, SoundId.MonsterRoar, SoundId.AttackWarning, SoundId.DoorCreak,
            SoundId.EngineSputter, SoundId.PickUp, SoundId.Gunshot,
        ];
        Assert.All(mustHear, id => Assert.NotNull(SoundCaptions.Of(id)));
    }
}
