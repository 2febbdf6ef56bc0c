/*
 * Tests the rate-us popup, the exit popup and the privacy prompt as separate components in scenes
 * made by PopupsFixture. Their button methods are called directly, with no hit test, and the
 * results are read from panels, the store, the opened addresses and the quit request. The rate-us
 * cases share BuildRateUs; the other two build their small scenes in place.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Tests.Menu;

public sealed class PopupsRateExitPrivacyTests
{
    private static readonly Sprite Filled = new("filled star", new Texture2D("star", 4, 4));

    /// <summary>
    /// Builds the popup with five stars and a hidden panel. The starsCount value is the lowest
    /// rating that opens the store page, not the number of star images. As in a real scene, the
    /// fields are set before the component wakes.
    /// </summary>
    private static RateUS_Popup BuildRateUs(PopupsFixture fx, int starsCount = 4)
    {
        RateUS_Popup rate = null!;
        fx.Load(canvas =>
        {
            var go = new GameObject("Rate us");
            rate = go.AddComponent<RateUS_Popup>();
            var panel = UiFactory.CreatePanel("Rate panel", canvas);
            panel.Transform.SetParent(go.Transform, worldPositionStays: false);
            rate.popUp = panel.GameObject;
            rate.later = UiFactory.CreateButton("Later", panel.Transform, "LATER").GameObject;
            rate.stars = Enumerable.Range(0, 5).Select(i => (Image?)UiFactory.CreateImage("Star " + i, panel.Transform, Color.White)).ToArray();
            rate.star = Filled;
            rate.starsCount = starsCount;
            panel.GameObject.SetActive(false);
        });
        return rate;
    }

    [Fact]
    public void The_rate_us_popup_shows_on_every_fourth_event_with_the_later_button_held_back_two_seconds()
    {
        using var fx = new PopupsFixture();
        var rate = BuildRateUs(fx);

        // The query is lazy, and ToArray runs the eight events in order. Calls 4 and 8 return
        // true, and the checks inside run while the popup is up.
        var shown = Enumerable.Range(1, 8).Select(_ =>
        {
            bool result = rate.CheckRateUS();
            if (result)
            {
                Assert.True(rate.popUp!.ActiveSelf);
                Assert.False(rate.later!.ActiveSelf);
                // 1.9 and then 2.1 seconds in total bracket the two-second hold on the later
                // button.
                fx.Run(1.9f);
                Assert.False(rate.later.ActiveSelf);
                fx.Run(0.2f);
                Assert.True(rate.later.ActiveSelf);
                rate.btnNoClick();
                Assert.False(rate.popUp.ActiveSelf);
            }
            return result;
        }).ToArray();

        Assert.Equal(new[] { false, false, false, true, false, false, false, true }, shown);
        // Declining must not mark the game as rated, or the eighth event would have shown nothing.
        Assert.False(fx.Store.HasKey(RateUS_Popup.RatedKey));
    }

    // stars given, store page opened
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Rating_fills_the_stars_marks_the_game_rated_and_opens_the_store_only_for_high_ratings(int given, bool opensStore)
    {
        using var fx = new PopupsFixture();
        var rate = BuildRateUs(fx, starsCount: 4);
        // The popup appears on the fourth event, so four calls bring it up before the rating is
        // given.
        for (int i = 0; i < 4; i++)
        {
            rate.CheckRateUS();
        }

        rate.btnRateClick(given);

        // A rating of 3 gives filled, filled, filled, then two stars left as they were.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < given), rate.stars.Select(s => s!.Sprite == Filled));
        // With starsCount at 4, a rating of 3 opens nothing and a rating of 4 already opens the
        // store page, so the limit is inclusive.
        Assert.Equal(opensStore ? new[] { GameSettings.Default.GameStorePage } : Array.Empty<string>(), fx.Opened);
        Assert.Equal(1, fx.Store.GetInt(RateUS_Popup.RatedKey));
        Assert.False(rate.popUp!.ActiveSelf);
        // Twelve more events would normally bring the popup up three times; once rated, even after
        // a low rating, it must stay away.
        Assert.DoesNotContain(true, Enumerable.Range(0, 12).Select(_ => rate.CheckRateUS()));
    }

    [Fact]
    public void A_second_rate_us_popup_removes_itself()
    {
        using var fx = new PopupsFixture();
        var first = BuildRateUs(fx);
        fx.Runtime.Scenes.Register(2, "again", _ => new GameObject("Rate us again").AddComponent<RateUS_Popup>());

        fx.Runtime.LoadScene(2);
        // Gives the newcomer's removal a frame to take effect before the popups are counted.
        fx.Run(PopupsFixture.Dt);

        Assert.Same(first, RateUS_Popup.instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(EngineObject.FindObjectsOfType<RateUS_Popup>());
    }

    // random descriptions on, entries, text expected to be one of the entries (else unchanged)
    [Theory]
    [InlineData(true, new[] { "Leaving so soon?", "The monster will wait.", "Come back before dawn." }, true)]
    [InlineData(true, new string[0], false)]
    [InlineData(false, new[] { "Leaving so soon?" }, false)]
    public void The_exit_popup_picks_a_random_description_each_time_it_opens(bool random, string[] entries, bool picks)
    {
        using var fx = new PopupsFixture();
        popupExit exit = null!;
        fx.Load(canvas =>
        {
            var panel = UiFactory.CreatePanel("Exit", canvas);
            exit = panel.GameObject.AddComponent<popupExit>();
            exit.descritions = entries;
            exit.showRandomDescriptions = random;
            exit.descriptionText = UiFactory.CreateText("Description", panel.Transform, "Quit?");
            // Starts hidden, so the first SetActive in the loop is a real opening.
            panel.GameObject.SetActive(false);
        });

        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Thirty openings make it practically impossible for a random pick among three lines to
        // give the same one throughout, which the count check below relies on.
        for (int i = 0; i < 30; i++)
        {
            exit.GameObject.SetActive(true);
            seen.Add(exit.descriptionText!.Value);
            exit.btnNo();
            Assert.False(exit.GameObject.ActiveSelf);
        }

        if (picks)
        {
            // The first argument is the allowed set: what was seen must lie within the entries,
            // though not all of them need to turn up.
            Assert.Subset(entries.ToHashSet(StringComparer.Ordinal), seen);
            Assert.True(seen.Count > 1);
        }
        else
        {
            // An empty list leaves the original text alone even with random descriptions on, and
            // so does a filled list with them off.
            Assert.Equal(new[] { "Quit?" }, seen);
        }
        exit.btnYes();
        Assert.True(fx.Runtime.IsQuitRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_privacy_prompt_opens_the_policy_through_the_ads_manager_or_stays_open_without_one(bool withManager)
    {
        // Consent is stored before the scene is built, so an ads manager wakes as on a later run
        // with the question answered.
        using var fx = new PopupsFixture(s => s.SetInt(AdsManager.ConsentKey, 1));
        PrivacyPolicy prompt = null!;
        fx.Load(canvas =>
        {
            if (withManager)
            {
                new GameObject("Ads manager").AddComponent<AdsManager>().privacyPolicy = "https://policy.example.com/privacy";
            }
            prompt = UiFactory.CreatePanel("Privacy", canvas).GameObject.AddComponent<PrivacyPolicy>();
        });

        prompt.btnYes();

        Assert.Equal(withManager ? new[] { "https://policy.example.com/privacy" } : Array.Empty<string>(), fx.Opened);
        // Without a manager there is nothing to open the policy through, so the prompt stays up;
        // with one it closes after opening it.
        Assert.Equal(!withManager, prompt.GameObject.ActiveSelf);
        // Shown again because the manager row has just closed it; otherwise the check of btnNo
        // would pass without the button doing anything.
        prompt.GameObject.SetActive(true);
        prompt.btnNo();
        Assert.False(prompt.GameObject.ActiveSelf);
    }
}
