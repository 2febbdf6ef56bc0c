/*
 * Measures the generated sounds sample by sample instead of comparing them with stored recordings.
 * Clips come from SoundBank, which hands out shared instances, while SoundRecipes.Make generates a
 * fresh one to prove that generation repeats exactly. The private helpers work on raw 16-bit
 * samples: Rms gives a level in sample units and LongestSilence a time in seconds.
 */
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Content;

public sealed class SoundRecipeTests
{
    public static TheoryData<SoundId> AllSounds => new(Enum.GetValues<SoundId>());

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_is_audible_unclipped_and_the_same_each_time(SoundId id)
    {
        var clip = SoundBank.Get(id);
        var again = SoundRecipes.Make(id);
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.03f, 40f);
        Assert.InRange(clip.Rms(), 0.03f, 0.5f);
        Assert.InRange(clip.Peak(), 0.2f, 0.96f);
        Assert.True(clip.Samples.SequenceEqual(again.Samples), $"{id} differs between two generations");
        // The helper divides by Synth.SampleRate, which is valid because the clip's own rate was
        // checked against it above.
        var silentRun = LongestSilence(clip.Samples);
        Assert.True(silentRun < clip.Length * 0.5f, $"{id} is silent for {silentRun:0.00} s");
    }

    [Theory]
    [InlineData(SoundId.AmbientNight)]
    [InlineData(SoundId.MenuMusic)]
    [InlineData(SoundId.Heartbeat)]
    public void Loops_join_without_a_click_or_a_jump_in_level(SoundId id)
    {
        var clip = SoundBank.Get(id);
        var s = clip.Samples.ToArray();
        double stepRms = Math.Sqrt(Enumerable.Range(1, s.Length - 1).Average(i => Math.Pow(s[i] - s[i - 1], 2)));
        // The jump from last sample to first is judged against the clip's own typical step: with a
        // step of 100 the seam may jump by 416. The added 16 leaves room for very smooth clips.
        Assert.True(Math.Abs(s[^1] - s[0]) <= 4 * stepRms + 16, $"seam jump {Math.Abs(s[^1] - s[0])}, typical step {stepRms:0}");
        if (clip.Length > 5f)
        {
            // Half a second at each end is compared, and only for clips over 5 s, so that the two
            // windows are a small part of the piece.
            int half = clip.SampleRate / 2;
            double head = Rms(s[..half]);
            double tail = Rms(s[^half..]);
            Assert.InRange(head / tail, 0.5, 2.0);
        }
    }

    [Fact]
    public void Menu_music_is_a_half_minute_piece()
        => Assert.InRange(SoundBank.Get(SoundId.MenuMusic).Length, 20f, 40f);

    [Fact]
    public void Variations_differ_and_the_bank_makes_each_once()
    {
        var first = SoundBank.Get(SoundId.FootstepDirt, 0);
        var second = SoundBank.Get(SoundId.FootstepDirt, 1);
        Assert.False(first.Samples.SequenceEqual(second.Samples));
        // The variation index wraps round, so asking for number Variants gives variation 0 again,
        // as the same object.
        Assert.Same(first, SoundBank.Get(SoundId.FootstepDirt, SoundBank.Variants));
        Assert.Same(SoundBank.Get(SoundId.Gunshot), SoundBank.Get(SoundId.Gunshot, 3));

        var wav = WavFile.Encode(first);
        Assert.Equal(WavFile.HeaderSize + first.SampleCount * 2, wav.Length);
        // Samples are two bytes wide, so sample 100 starts 200 bytes after the header.
        Assert.Equal(first.Samples[100], BitConverter.ToInt16(wav, WavFile.HeaderSize + 200));
    }

    private static double Rms(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (short v in s)
        {
            sum += (double)v * v;
        }
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>Longest stretch, in seconds, quieter than -60 dB.</summary>
    private static float LongestSilence(ReadOnlySpan<short> s)
    {
        int longest = 0;
        int run = 0;
        foreach (short v in s)
        {
            // Full scale is 32768 and a thousandth of it is about 32.8, hence 33. The cast to int
            // matters, as Math.Abs on a short throws for -32768.
            run = Math.Abs((int)v) < 33 ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest / (float)Synth.SampleRate;
    }
}
