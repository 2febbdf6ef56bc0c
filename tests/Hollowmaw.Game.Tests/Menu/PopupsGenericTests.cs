/*
 * Exercises GenericPopup on its own, in scenes made by PopupsFixture instead of the real menu.
 * Build puts a host and its popup records into a scene; the tests then call ShowPopup and step
 * time to see panels, sound and extra objects come and go. The last test covers the host's
 * lifetime across scene loads and which host the static instance points to.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Tests.Menu;

public sealed class PopupsGenericTests
{
    /// <summary>
    /// Returns the host together with its records. Both are assigned inside the scene builder,
    /// which has to run during Load for the returned values to be set. The fields are filled there
    /// too, so the host wakes with its popups in place.
    /// </summary>
    private static (GenericPopup Host, Popup[] Records) Build(PopupsFixture fx, Func<Transform, Popup[]> records)
    {
        GenericPopup host = null!;
        Popup[] made = null!;
        fx.Load(canvas =>
        {
            made = records(canvas);
            var go = new GameObject("Popups");
            host = go.AddComponent<GenericPopup>();
            host.startAudioSource = go.AddComponent<AudioSource>();
            host.popups = made;
        });
        return (host, made);
    }

    // asked name, shown record (-1: none)
    [Theory]
    [InlineData("complete", 0)]
    [InlineData("reward", 1)]
    [InlineData("Complete", -1)]
    [InlineData("missing", -1)]
    [InlineData("null", -1)]
    public void A_popup_is_found_by_its_exact_name_and_the_first_of_two_namesakes_wins(string name, int shown)
    {
        using var fx = new PopupsFixture();
        // Records 0 and 2 share a name, so "complete" must show 0 and leave 2 hidden. The last is
        // really called "null", yet asking for that name must still find nothing.
        var (host, records) = Build(fx, c => new[]
        {
            PopupsFixture.MakePopup(c, "complete"), PopupsFixture.MakePopup(c, "reward"),
            PopupsFixture.MakePopup(c, "complete"), PopupsFixture.MakePopup(c, "null"),
        });
        // Panels are created by the fixture without being hidden, so it is the host that hides
        // them as it wakes.
        Assert.All(records, r => Assert.False(r.panel!.ActiveSelf));

        bool result = host.ShowPopup(name, "HEADING", "text", false);

        Assert.Equal(shown >= 0, result);
        for (int i = 0; i < records.Length; i++)
        {
            Assert.Equal(i == shown, records[i].panel!.ActiveSelf);
            Assert.Equal(i == shown ? "HEADING" : "", records[i].heading!.Value);
            Assert.Equal(i == shown ? "text" : "", records[i].description!.Value);
        }
        // A failed lookup returns false and also logs an error with the asked name; a successful
        // one must not log it.
        Assert.Equal(shown < 0, fx.Runtime.Log.Contains(LogLevel.Error, "popup " + name + " not available."));
    }

    // stored "Sound" (null: never written), voices started
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void A_popup_plays_its_sound_only_when_sound_is_stored_as_on(int? sound, int voices)
    {
        using var fx = new PopupsFixture(s =>
        {
            // With null the key is never written, which checks that a missing setting counts as
            // sound off. Of the stored values tried, 1 plays and both 0 and 2 stay silent.
            if (sound is { } value)
            {
                s.SetInt("Sound", value);
            }
        });
        var (host, _) = Build(fx, c => new[] { PopupsFixture.MakePopup(c, "complete", PopupsFixture.Beep()) });

        Assert.True(host.ShowPopup("complete", "CONGRATULATIONS", "Ads Removed", false));
        fx.Run(PopupsFixture.Dt);

        Assert.Equal(voices, AudioSystem.Of(fx.Runtime).ActiveVoiceCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_auto_closing_popup_goes_after_three_seconds_and_the_ok_button_closes_any(bool autoClose)
    {
        using var fx = new PopupsFixture();
        var (host, records) = Build(fx, c => new[] { PopupsFixture.MakePopup(c, "complete") });
        var panel = records[0].panel!;

        host.ShowPopup("complete", "ERROR", "Ad Not Available", autoClose);
        // 2.9 and then 3.1 seconds in total bracket the three-second limit.
        fx.Run(2.9f);
        Assert.True(panel.ActiveSelf);
        fx.Run(0.2f);
        Assert.Equal(!autoClose, panel.ActiveSelf);

        // Shows the popup again, after it closed itself in one row and while it is still open in
        // the other. The OK button must hide it in both.
        host.ShowPopup("complete", "ERROR", "Ad Not Available", false);
        Assert.True(Ui.Click(records[0].btn_ok!.GameObject));
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_first_additional_object_shows_once_and_is_removed_a_second_later()
    {
        using var fx = new PopupsFixture();
        GameObject extra = null!;
        var (host, _) = Build(fx, c =>
        {
            extra = UiFactory.CreateImage("Sparkles", c, Color.White).GameObject;
            // Hidden beforehand, so that finding it active afterwards proves ShowPopup turned it
            // on.
            extra.SetActive(false);
            return new[] { PopupsFixture.MakePopup(c, "complete", extra: extra) };
        });

        host.ShowPopup("complete", "a", "b", false);
        Assert.True(extra.ActiveSelf);
        fx.Run(0.9f);
        Assert.False(extra.IsDestroyed);
        fx.Run(0.2f);
        Assert.True(extra.IsDestroyed);

        // The record still refers to the destroyed object. A second showing must succeed and get
        // past the one-second removal time without an exception reaching the log.
        Assert.True(host.ShowPopup("complete", "a", "b", false));
        fx.Run(1.1f);
        Assert.False(fx.Runtime.Log.Contains(LogLevel.Error, "Exception"));
    }

    [Fact]
    public void The_host_survives_scene_loads_and_the_newest_host_is_the_instance()
    {
        using var fx = new PopupsFixture();
        var (host, _) = Build(fx, c => new[] { PopupsFixture.MakePopup(c, "complete") });
        Assert.Same(host, GenericPopup.instance);
        fx.Runtime.Scenes.Register(2, "empty", _ => { });

        fx.Runtime.LoadScene(2);
        // Loading the empty scene would normally destroy the objects of the old one; the host has
        // to outlive it and stay the instance.
        Assert.False(host.IsDestroyed);
        Assert.Same(host, GenericPopup.instance);
        var newer = new GameObject("Other popups").AddComponent<GenericPopup>();

        // A newer host takes over the instance but leaves the older one alive, unlike
        // RateUS_Popup, where the newcomer removes itself.
        Assert.Same(newer, GenericPopup.instance);
        Assert.False(host.IsDestroyed);
    }
}
