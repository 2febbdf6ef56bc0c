using System.Text.RegularExpressions;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;
using Hollowmaw.Game.Tests.Menu;

namespace Hollowmaw.Game.Tests.Settings;

/// <summary>The table of texts: every key the screens ask for is in it, and every word they show comes from it.</summary>
public sealed class UiTextTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_word_a_scene_shows_comes_from_the_table(int scene)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Prefs = new MemoryPrefsStore() });
        Hollowmaw.Game.Scenes.GameScenes.Register(rt);
        rt.LoadScene(scene);
        rt.Step(1f / 60f);
        // The controls list is built the first time a settings screen asks for it.
        var settings = rt.FindObjectOfType<SettingsScreen>(includeInactive: true);
        if (settings is not null)
        {
            ControlsOpener.Of(rt).Open!(settings);
            rt.Step(1f / 60f);
        }
        // Every text is written in the scene, shown or not, so its popups' lines count as well as its buttons.
        var texts = new List<Text>();
        rt.FindObjectsOfType(texts, includeInactive: true);
        var popup = rt.FindObjectOfType<popupExit>(includeInactive: true);
        var shown = texts.Select(t => t.Value).Concat(popup?.descritions ?? []);

        var values = new HashSet<string>(UiText.Table.Values, StringComparer.Ordinal);
        // A text with places to fill ("{0}", an action's "{use}") stands for every text it can be filled into.
        var place = new Regex("\\\\\\{[A-Za-z0-9+]+}", RegexOptions.ExplicitCapture, TimeSpan.FromSeconds(1));
        var formats = UiText.Table.Values.Where(v => v.Contains('{', StringComparison.Ordinal))
            .Select(v => new Regex("^" + place.Replace(Regex.Escape(v), ".+") + "$", RegexOptions.ExplicitCapture, TimeSpan.FromSeconds(1)))
            .ToList();
        // The names of keys and buttons, alone or listed ("W / Up"), are the input names' own ("LMB", "Left Shift").
        var inputs = InputNames();
        // A word is two letters in a row: "1.00x" and "1280 x 720" are figures, not words to translate.
        var word = new Regex("[A-Za-z]{2}", RegexOptions.ExplicitCapture, TimeSpan.FromSeconds(1));
        bool NamesInputs(string v) => v.Split(" / ").All(inputs.Contains);
        var written = shown.Where(v => word.IsMatch(v) && !values.Contains(v) && !NamesInputs(v) && !formats.Exists(f => f.IsMatch(v))).Distinct().ToList();
        Assert.True(written.Count == 0, "written in the scene, not in the table: " + string.Join(" | ", written));
    }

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

    private static HashSet<string> InputNames()
    {
        var inputs = Enum.GetValues<Key>().Select(BoundInput.Of)
            .Concat(Enum.GetValues<PointerButton>().Select(BoundInput.Of))
            .Concat(Enum.GetValues<GamepadButton>().Select(BoundInput.Of))
            .Concat(Enum.GetValues<StickSide>().Select(BoundInput.Of));
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var input in inputs)
        {
            names.Add(Hollowmaw.Kits.Touch.InputNames.Of(input));
            names.Add(Hollowmaw.Kits.Touch.InputNames.Short(input));
        }
        return names;
    }

    [Fact]
    public void A_missing_key_shows_as_itself_and_is_logged()
    {
        using var rt = new GameRuntime();
        Assert.Equal("nowhere.at.all", UiText.Get("nowhere.at.all"));
        Assert.Contains(rt.Log.Entries, e => e.Text.Contains("'nowhere.at.all'", StringComparison.Ordinal));
    }
}
