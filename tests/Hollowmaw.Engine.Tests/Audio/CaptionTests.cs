using System.Numerics;

namespace Hollowmaw.Engine.Tests.Audio;

/// <summary>Captions posted by the mixer as captioned clips start, and the feed that keeps them.</summary>
public sealed class CaptionTests
{
    private const float Dt = 0.05f;

    private static AudioClip Clip(string? caption, bool startling = false, short peak = 16000)
        => new AudioClip("clip", Enumerable.Range(0, 4000).Select(i => (short)(i % 2 == 0 ? peak : -peak)).ToArray(), 8000)
            .Described(caption, startling);

    /// <summary>A listener at the origin turned <paramref name="yawDegrees"/> to its left from facing -Z.</summary>
    private static (GameRuntime Runtime, CaptionFeed Feed) Ears(float yawDegrees = 0f, bool captions = true)
    {
        var rt = new GameRuntime();
        AccessibilityOptions.Of(rt).Captions = captions;
        var ears = new GameObject("camera");
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        ears.AddComponent<AudioListener>();
        return (rt, CaptionFeed.Of(rt));
    }

    // Where the growl is played (the listener faces -Z, +X on its right), listener's yaw to the left, what is read.
    public static TheoryData<Vector3, float, string> Placed => new()
    {
        { new Vector3(-8f, 0f, 8f), 0f, "[growl, behind left]" },
        { new Vector3(8f, 0f, 8f), 0f, "[growl, behind right]" },
        { new Vector3(0f, 0f, 12f), 0f, "[growl, behind]" },
        { new Vector3(0f, 3f, -12f), 0f, "[growl, ahead]" },
        { new Vector3(3f, 0f, 0f), 0f, "[growl, close right]" },
        { new Vector3(-40f, 0f, 0f), 0f, "[growl, far left]" },
        // Right over the listener: it has no side, but it is there.
        { new Vector3(0.3f, 2.5f, -0.4f), 0f, "[growl, close by]" },
        // Turned to face +X, a sound at +Z is on the right and one at -X behind.
        { new Vector3(0f, 0f, 12f), -90f, "[growl, right]" },
        { new Vector3(-12f, 0f, 0f), -90f, "[growl, behind]" },
    };

    [Theory]
    [MemberData(nameof(Placed))]
    public void A_sound_is_captioned_with_its_side_as_the_listener_faces(Vector3 at, float yaw, string expected)
    {
        var (rt, feed) = Ears(yaw);
        using var _ = rt;
        AudioSource.PlayClipAtPoint(Clip("growl"), at, 1f, 1f, 1f, 1f, 500f);
        rt.Step(Dt);
        Assert.Equal(expected, Assert.Single(Lines(feed)));
    }

    [Fact]
    public void A_source_follows_its_object_and_a_2d_sound_has_no_side()
    {
        var (rt, feed) = Ears();
        using var _ = rt;
        var go = new GameObject("door");
        go.Transform.Position = new Vector3(10f, 0f, -10f);
        var door = go.AddComponent<AudioSource>();
        door.SpatialBlend = 1f;
        door.PlayOneShot(Clip("door creaks"));
        var sting = new GameObject("sting").AddComponent<AudioSource>();
        sting.PlayOneShot(Clip("sting"));
        rt.Step(Dt);
        Assert.Equal(new[] { "[door creaks, ahead right]", "[sting]" }, Lines(feed));
    }

    [Fact]
    public void Nothing_is_captioned_while_captions_are_off_nor_for_uncaptioned_plays()
    {
        var (rt, feed) = Ears(captions: false);
        using var _ = rt;
        AudioSource.PlayClipAtPoint(Clip("growl"), new Vector3(0f, 0f, 5f));
        rt.Step(Dt);
        Assert.Empty(Lines(feed));

        AccessibilityOptions.Of(rt).Captions = true;
        // The player's own shot, a clip with no caption, and a growl too far off to be heard.
        AudioSource.PlayClipAtPoint(Clip("gunshot"), Vector3.Zero, 1f, 0f, 1f, 1f, 500f, captioned: false);
        AudioSource.PlayClipAtPoint(Clip(null), new Vector3(0f, 0f, 5f));
        AudioSource.PlayClipAtPoint(Clip("growl"), new Vector3(0f, 0f, 90f), 1f, 1f, 1f, 1f, 80f);
        var own = new GameObject("arms").AddComponent<AudioSource>();
        own.Captioned = false;
        own.PlayOneShot(Clip("swish"));
        rt.Step(Dt);
        Assert.Empty(Lines(feed));
    }

    [Fact]
    public void Turning_captions_off_clears_what_shows()
    {
        var (rt, feed) = Ears();
        using var _ = rt;
        AudioSource.PlayClipAtPoint(Clip("growl"), new Vector3(0f, 0f, 5f));
        rt.Step(Dt);
        Assert.Single(Lines(feed));
        AccessibilityOptions.Of(rt).Captions = false;
        rt.Step(Dt);
        Assert.Empty(Lines(feed));
    }

    [Fact]
    public void A_repeated_sound_refreshes_its_line_and_lines_expire()
    {
        var (rt, feed) = Ears();
        using var _ = rt;
        AudioSource.PlayClipAtPoint(Clip("heavy steps"), new Vector3(-10f, 0f, 0f));
        AudioSource.PlayClipAtPoint(Clip("door creaks"), new Vector3(0f, 0f, -10f));
        rt.Step(Dt);
        rt.RunFor(3f, Dt);
        // The steps again, now from the right: one line, moved to the newest place, with its new side and full life.
        AudioSource.PlayClipAtPoint(Clip("heavy steps"), new Vector3(10f, 0f, 0f));
        rt.Step(Dt);
        Assert.Equal(new[] { "[door creaks, ahead]", "[heavy steps, right]" }, Lines(feed));
        Assert.Equal(2, feed[1].Repeats);

        // The door's line runs out first; the steps' line fades over its last moments, then goes too.
        rt.RunFor(feed.LineSeconds - 3f + 0.1f, Dt);
        Assert.Equal(new[] { "[heavy steps, right]" }, Lines(feed));
        Assert.Equal(1f, feed.Opacity(0));
        rt.RunFor(feed.LineSeconds - 1.5f, Dt);
        Assert.InRange(feed.Opacity(0), 0.01f, 0.99f);
        rt.RunFor(1f, Dt);
        Assert.Empty(Lines(feed));
    }

    [Fact]
    public void The_oldest_line_gives_way_past_the_last_one()
    {
        var (rt, feed) = Ears();
        using var _ = rt;
        for (int i = 0; i <= CaptionFeed.MaxLines; i++)
        {
            AudioSource.PlayClipAtPoint(Clip("sound " + i), Vector3.Zero, 1f, 0f, 1f, 1f, 500f);
            rt.Step(Dt);
        }
        var lines = Lines(feed);
        Assert.Equal(CaptionFeed.MaxLines, lines.Count);
        Assert.Equal("[sound 1]", lines[0]);
        Assert.Equal($"[sound {CaptionFeed.MaxLines}]", lines[^1]);
    }

    [Fact]
    public void A_startling_clip_is_held_under_the_limit_only_while_fewer_jump_scares_is_on()
    {
        var (rt, _) = Ears();
        using var __ = rt;
        var options = AccessibilityOptions.Of(rt);
        var mixer = AudioSystem.Of(rt);
        var scare = Clip("roar", startling: true, peak: 30000);
        var shout = Clip("shout", startling: false, peak: 30000);

        float Loudest(AudioClip clip)
        {
            AudioSource.PlayClipAtPoint(clip, new Vector3(0f, 0f, -0.5f), 1f, 1f, 1f, 1f, 500f);
            rt.Step(Dt);
            var start = mixer.Commands.ToArray().Single(c => c.Kind == AudioCommandKind.Start);
            return start.Volume * clip.PeakLevel;
        }

        Assert.Equal(scare.PeakLevel, Loudest(scare), 3);
        options.FewerJumpScares = true;
        Assert.Equal(options.StartleLimit, Loudest(scare), 3);
        Assert.Equal(shout.PeakLevel, Loudest(shout), 3);
        // A scare already under the limit is left as it is.
        Assert.Equal(0.1f * scare.PeakLevel, LoudestAt(0.1f), 3);

        float LoudestAt(float volume)
        {
            AudioSource.PlayClipAtPoint(scare, new Vector3(0f, 0f, -0.5f), volume, 1f, 1f, 1f, 500f);
            rt.Step(Dt);
            return mixer.Commands.ToArray().Single(c => c.Kind == AudioCommandKind.Start).Volume * scare.PeakLevel;
        }
    }

    private static List<string> Lines(CaptionFeed feed)
    {
        var lines = new List<string>();
        for (int i = 0; i < feed.Count; i++)
        {
            lines.Add(feed[i].Text);
        }
        return lines;
    }
}
