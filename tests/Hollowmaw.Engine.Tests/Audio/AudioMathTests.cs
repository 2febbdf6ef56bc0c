using System.Numerics;

namespace Hollowmaw.Engine.Tests.Audio;

public sealed class AudioMathTests
{
    // distance, min, max, blend, expected volume
    public static TheoryData<float, float, float, float, float> Volumes => new()
    {
        { 0f, 1f, 500f, 1f, 1f },
        { 0.5f, 1f, 500f, 1f, 1f },
        { 1f, 1f, 500f, 1f, 1f },
        { 2f, 1f, 500f, 1f, (0.5f - 0.002f) / 0.998f },
        { 10f, 1f, 500f, 1f, (0.1f - 0.002f) / 0.998f },
        { 500f, 1f, 500f, 1f, 0f },
        { 900f, 1f, 500f, 1f, 0f },
        { 900f, 1f, 500f, 0f, 1f },
        { 900f, 1f, 500f, 0.25f, 0.75f },
        { 20f, 5f, 10f, 1f, 0f },
        { 4f, 5f, 10f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Volume_follows_rolloff_and_blend(float distance, float min, float max, float blend, float expected)
        => Assert.Equal(expected, AudioMath.Volume(1f, distance, blend, min, max), 4);

    [Fact]
    public void Rolloff_falls_steadily_between_min_and_max()
    {
        float previous = 1f;
        for (float d = 1.5f; d < 500f; d *= 1.5f)
        {
            float gain = AudioMath.Rolloff(d, 1f, 500f);
            Assert.InRange(gain, 0f, previous - 1e-6f);
            previous = gain;
        }
    }

    // offset x, offset z, blend, expected pan
    [Theory]
    [InlineData(5f, 0f, 1f, 1f)]
    [InlineData(-5f, 0f, 1f, -1f)]
    [InlineData(0f, -5f, 1f, 0f)]
    [InlineData(5f, 0f, 0f, 0f)]
    [InlineData(5f, 0f, 0.5f, 0.5f)]
    // Close by, well inside any full-volume distance: as far to the side as a distant voice in the same direction.
    [InlineData(0.5f, 0f, 1f, 1f)]
    [InlineData(-1.5f, -1.5f, 1f, -0.7071f)]
    // At the listener's head the side fades out, and a voice on the listener has none.
    [InlineData(0.125f, 0f, 1f, 0.5f)]
    [InlineData(0f, 0f, 1f, 0f)]
    public void Pan_follows_the_listeners_right_axis(float x, float z, float blend, float expected)
        => Assert.Equal(expected, AudioMath.Pan(new Vector3(x, 0f, z), Vector3.UnitX, blend), 4);

    [Fact]
    public void A_close_voice_is_panned_at_least_as_clearly_as_a_far_one_in_the_same_direction()
    {
        // Towards the front right, from inside a 5 m full-volume distance out to 60 m.
        var direction = Vector3.Normalize(new Vector3(1f, 0f, -0.6f));
        float far = AudioMath.Pan(direction * 60f, Vector3.UnitX, 1f);
        for (float d = 0.5f; d < 60f; d *= 1.5f)
        {
            Assert.True(AudioMath.Pan(direction * d, Vector3.UnitX, 1f) >= far - 1e-5f, $"at {d} m");
        }
    }
}
