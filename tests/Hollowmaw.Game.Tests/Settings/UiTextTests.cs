using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Tests.Menu;

namespace Hollowmaw.Game.Tests.Settings;

/// <summary>The table of texts: every key the screens ask for is in it.</summary>
public sealed class UiTextTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_text_a_scene_asks_for_is_in_the_table(int scene)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Prefs = new MemoryPrefsStore() });
        Hollowmaw.Game.Scenes.GameScenes.Register(rt);
        rt.LoadScene(scene);
        rt.Step(1f / 60f);

        Assert.DoesNotContain(rt.Log.Entries, e => e.Text.StartsWith("No text for the key", StringComparison.Ordinal));
        var texts = new List<Text>();
        rt.FindObjectsOfType(texts, includeInactive: true);
        // A missing key is logged once a run, so the shown texts are checked too: a key in place of its text looks like "menu.play".
        var keyLike = new System.Text.RegularExpressions.Regex("^[a-z]+(\\.[A-Za-z]+)+$", System.Text.RegularExpressions.RegexOptions.ExplicitCapture, TimeSpan.FromSeconds(1));
        Assert.DoesNotContain(texts, t => keyLike.IsMatch(t.Value));
    }

    [Fact]
    public void A_missing_key_shows_as_itself_and_is_logged()
    {
        using var rt = new GameRuntime();
        Assert.Equal("nowhere.at.all", UiText.Get("nowhere.at.all"));
        Assert.Contains(rt.Log.Entries, e => e.Text.Contains("'nowhere.at.all'", StringComparison.Ordinal));
    }
}
