/*
 * Checks how Synth turns rendered buffers into clips: peak scaling, end fades and folding a tail
 * into a loop.
 */
namespace Hollowmaw.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    // peak asked, loop
    [InlineData(0.5f, false)]
    [InlineData(0.9f, true)]
    public void Finish_scales_to_the_peak_and_fades_only_one_shots(float peak, bool loop)
    {
        var buffer = Synth.Buffer(0.2f);
        Array.Fill(buffer, 0.25f);

        var clip = Synth.Finish("tone", buffer, peak, loop);

        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        Assert.Equal(buffer.Length, clip.SampleCount);
        Assert.Equal(peak, clip.Samples[clip.SampleCount / 2] / 32767f, 3);
        short last = clip.Samples[^1];
        // The buffer is constant, so an unfaded loop ends on its first sample's value.
        Assert.Equal(loop ? clip.Samples[0] : (short)0, last);
    }

    [Fact]
    public void A_folded_tail_rings_on_at_the_start_of_the_loop()
    {
        // The two samples past length 4 are added onto positions 0 and 1.
        float[] render = [0f, 0f, 0f, 0f, 0.5f, 0.25f];

        var loop = Synth.FoldTail(render, 4);

        Assert.Equal(new[] { 0.5f, 0.25f, 0f, 0f }, loop);
    }
}
