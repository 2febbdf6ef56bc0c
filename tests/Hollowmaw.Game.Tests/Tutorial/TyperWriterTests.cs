/*
 * Samples what TyperWriter shows at chosen moments. Typer puts the component on a text inside a
 * hidden panel, gives it its lines and shows the panel, which starts the typing; RunTo then steps
 * frames up to a given time. Each line goes through a blank half second, its characters at
 * textTimer apart, and a hold of one second, and the panel hides after the last line. The writer's
 * current index outlives disabling, so showing the panel again resumes at that line.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Tests.Tutorial;

/// <summary>The typewriter's timing, sampled at fixed frames of scaled time.</summary>
public class TyperWriterTests
{
    /// <summary>A frame step that is exact in binary, so the half-second and one-second waits end on a frame.</summary>
    private const float Dt = 1f / 128f;

    private sealed class Typer : IDisposable
    {
        /// <summary>
        /// Counts frames stepped since construction, including those when the panel is hidden or
        /// time is paused, so RunTo always takes a total and not a duration.
        /// </summary>
        private float _clock;

        public Typer(string[] lines, float textTimer = 0.1f, bool startActive = true)
        {
            Runtime = new GameRuntime();
            var canvas = UiFactory.CreateCanvas("Canvas");
            Panel = UiFactory.CreatePanel("Story panel", canvas.Transform).GameObject;
            // Hidden before the writer is added, so that enabling it comes after its lines and
            // timer are set.
            Panel.SetActive(false);
            Text = UiFactory.CreateText("Story text", Panel.Transform, "old");
            Writer = Text.GameObject.AddComponent<TyperWriter>();
            Writer.story = lines;
            Writer.textTimer = textTimer;
            if (startActive)
            {
                Panel.SetActive(true);
            }
        }

        public GameRuntime Runtime { get; }

        public GameObject Panel { get; }

        public Text Text { get; }

        public TyperWriter Writer { get; }

        /// <summary>Runs until <paramref name="seconds"/> after the typing began.</summary>
        public void RunTo(float seconds)
        {
            // Half a frame of tolerance ends the loop on the frame nearest the requested time:
            // 0.45 s is 57.6 frames, so 58 are run.
            while (_clock < seconds - Dt / 2f)
            {
                Runtime.Step(Dt);
                _clock += Dt;
            }
        }

        public void Dispose() => Runtime.Dispose();
    }

    // seconds since enabling, text shown, panel shown: two lines of two and one characters, 0.1 s per character
    public static TheoryData<float, string, bool> TwoLines => new()
    {
        { 0.45f, "", true },
        { 0.55f, "a", true },
        { 0.65f, "ab", true },
        { 1.65f, "ab", true },
        { 1.75f, "", true },
        { 2.15f, "", true },
        { 2.25f, "c", true },
        { 3.25f, "c", true },
        { 3.35f, "c", false },
    };

    [Theory]
    [MemberData(nameof(TwoLines))]
    public void Types_line_by_line_then_hides_the_panel(float at, string shown, bool panel)
    {
        using var typer = new Typer(new[] { "ab", "c" });
        // For "ab" and "c", a appears at about 0.5 s and b at 0.6 s. One more character wait and
        // the hold end at 1.7 s, when the text clears. c follows at 2.2 s, and the panel hides at
        // about 3.3 s with c still in the text.
        typer.RunTo(at);
        Assert.Equal(shown, typer.Text.Value);
        Assert.Equal(panel, typer.Panel.ActiveSelf);
    }

    [Fact]
    public void An_empty_line_shows_blank_for_half_a_second_and_is_held_one_more()
    {
        using var typer = new Typer(new[] { "", "x" });
        // With no characters to type, the line takes 0.5 + 1 = 1.5 s; x then follows its own blank
        // half second, at about 2 s.
        typer.RunTo(1.45f);
        Assert.Equal(0, typer.Writer.current);
        typer.RunTo(1.55f);
        Assert.Equal(1, typer.Writer.current);
        Assert.Equal("", typer.Text.Value);
        typer.RunTo(2.05f);
        Assert.Equal("x", typer.Text.Value);
    }

    [Fact]
    public void Text_added_by_another_during_typing_stays()
    {
        using var typer = new Typer(new[] { "abc" });
        typer.RunTo(0.55f);
        // The writer appends each character to the text's current value and does not rebuild it
        // from the line, so the mark stays where it was added.
        typer.Text.Value += "!";
        typer.RunTo(0.75f);
        Assert.Equal("a!bc", typer.Text.Value);
    }

    [Fact]
    public void Enabling_after_the_last_line_hides_the_panel_at_once()
    {
        using var typer = new Typer(new[] { "a" });
        typer.RunTo(1.7f);
        Assert.False(typer.Panel.ActiveSelf);
        Assert.Equal("a", typer.Text.Value);

        // The index is already past the last line, so the panel hides within this very call and
        // the old text is cleared.
        typer.Panel.SetActive(true);
        Assert.False(typer.Panel.ActiveSelf);
        Assert.Equal("", typer.Text.Value);
    }

    [Fact]
    public void No_lines_hide_the_panel_when_enabled()
    {
        using var typer = new Typer(Array.Empty<string>());
        Assert.False(typer.Panel.ActiveSelf);
    }

    [Fact]
    public void Disabling_mid_line_retypes_that_line_from_its_start()
    {
        using var typer = new Typer(new[] { "ab", "cd" });
        typer.RunTo(2.25f);
        Assert.Equal("c", typer.Text.Value);
        typer.Panel.SetActive(false);
        typer.RunTo(5f);
        Assert.Equal("c", typer.Text.Value);

        typer.Panel.SetActive(true);
        Assert.Equal("", typer.Text.Value);
        Assert.Equal(1, typer.Writer.current);
        typer.RunTo(5.55f);
        Assert.Equal("c", typer.Text.Value);
    }

    [Fact]
    public void A_pause_holds_the_typing()
    {
        using var typer = new Typer(new[] { "ab" });
        typer.RunTo(0.55f);
        Time.TimeScale = 0f;
        // Frames go on, but scaled time stands still. About 0.05 s of the wait for b is left,
        // which the 0.1 s after the pause covers.
        typer.RunTo(3f);
        Assert.Equal("a", typer.Text.Value);
        Time.TimeScale = 1f;
        typer.RunTo(3.1f);
        Assert.Equal("ab", typer.Text.Value);
    }
}
