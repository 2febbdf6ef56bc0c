using System.Numerics;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Engine.Tests.UI;

/// <summary>The pad works the menus as the keyboard does; a direction held down repeats after a pause.</summary>
public sealed class PadNavigationTests
{
    /// <summary>Six buttons in a column, "Row 0" at the top.</summary>
    private static List<(Button Button, Func<int> Clicks)> Column(UiFixture f)
    {
        var rows = new List<(Button, Func<int>)>();
        for (int i = 0; i < 6; i++)
        {
            rows.Add(f.Button($"Row {i}", new Vector2(0, -375 + i * 150)));
        }
        return rows;
    }

    private static string? FocusedName(UiFixture f) => UiSystem.Of(f.Runtime).Focused?.Name;

    private static void Hold(UiFixture f, string how, bool down)
    {
        switch (how)
        {
            case "key":
                f.Input.SetKey(Key.Down, down);
                break;
            case "d-pad":
                f.Input.Gamepad.SetButton(GamepadButton.DpadDown, down);
                break;
            default:
                // Pushed towards the player: down the screen.
                f.Input.Gamepad.LeftStick = down ? new Vector2(0.1f, -0.9f) : Vector2.Zero;
                break;
        }
    }

    // how the direction is held, seconds held, the row focused after (the first move picks row 0, then one row a move)
    public static TheoryData<string, float, int> Holds => new()
    {
        { "key", 0.1f, 1 },
        { "key", 0.45f, 2 },
        { "key", 0.7f, 4 },
        { "d-pad", 0.1f, 1 },
        { "d-pad", 0.7f, 4 },
        { "stick", 0.1f, 1 },
        { "stick", 0.7f, 4 },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_held_direction_moves_once_then_repeats_after_a_pause(string how, float seconds, int row)
    {
        using var f = new UiFixture();
        Column(f);
        f.Key(Key.Tab);
        Assert.Equal("Row 0", FocusedName(f));

        Hold(f, how, true);
        int frames = (int)MathF.Round(seconds / UiFixture.Dt);
        for (int i = 0; i < frames; i++)
        {
            f.Runtime.Step(UiFixture.Dt);
        }
        Hold(f, how, false);
        f.Runtime.Step(UiFixture.Dt);
        f.Runtime.Step(UiFixture.Dt);

        Assert.Equal($"Row {row}", FocusedName(f));
    }

    [Fact]
    public void A_picks_and_presses_like_enter_and_a_small_lean_of_the_stick_does_nothing()
    {
        using var f = new UiFixture();
        var rows = Column(f);
        f.Input.Gamepad.SetButton(GamepadButton.South, true);
        f.Runtime.Step(UiFixture.Dt);
        f.Input.Gamepad.SetButton(GamepadButton.South, false);
        f.Runtime.Step(UiFixture.Dt);
        // The first press only shows where the focus is.
        Assert.Equal("Row 0", FocusedName(f));
        Assert.Equal(0, rows[0].Clicks());

        f.Input.Gamepad.LeftStick = new Vector2(0f, -0.3f);
        f.Runtime.Step(UiFixture.Dt);
        Assert.Equal("Row 0", FocusedName(f));
        f.Input.Gamepad.LeftStick = Vector2.Zero;

        f.Input.Gamepad.SetButton(GamepadButton.South, true);
        f.Runtime.Step(UiFixture.Dt);
        f.Input.Gamepad.SetButton(GamepadButton.South, false);
        f.Runtime.Step(UiFixture.Dt);
        Assert.Equal(1, rows[0].Clicks());
    }
}
