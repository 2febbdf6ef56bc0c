using Hollowmaw.Desktop.Input;

namespace Hollowmaw.Desktop.Tests.Input;

/// <summary>A press and release that fall between two frames still reach the game as one click, and no click is made twice.</summary>
public sealed class QuickClickTests
{
    // One token per frame: the device holds the button (H or -), a tap fell between the frames (T or -),
    // then what the game sees: 1 down, 0 up.
    [Theory]
    [InlineData("a tap is down for one frame and up the next", "-T1 --0 --0")]
    [InlineData("a press raylib saw is passed through as it is", "H-1 H-1 --0")]
    [InlineData("a tap then a press at once: the press waits a frame so it is a fresh one", "-T1 H-0 H-1 --0")]
    [InlineData("two taps in two frames are two clicks", "-T1 -T0 --1 --0")]
    [InlineData("a tap owed while the device is down again merges into that press", "-T1 -T0 H-1 --0")]
    [InlineData("a tap reported while the device holds the button is part of that hold", "HT1 H-1 --0")]
    public void A_tap_between_frames_is_played_as_a_press_then_a_release(string _, string frames)
    {
        var state = default(TapState);
        int n = 0;
        foreach (string f in frames.Split(' '))
        {
            bool down = TapQueue.Next(ref state, held: f[0] == 'H', tapped: f[1] == 'T');
            Assert.True(down == (f[2] == '1'), $"frame {n} ({f}): the game saw the button {(down ? "down" : "up")}");
            n++;
        }
    }

    // One token per frame: raw presses since the last frame (a digit), raw button left down (R or -),
    // raylib saw a press (P or -), raylib holds it (H or -), then 1 when a lost click is reported.
    [Theory]
    [InlineData("a click wholly between two polls, seen only by the raw events", "1---1 0---0")]
    [InlineData("a click raylib saw in the same frame", "1-PH0 0---0")]
    [InlineData("a long press whose raw event comes a frame before raylib's", "1R--0 0RPH0 0R-H0 0---0")]
    [InlineData("raw events a frame late after raylib saw the press", "0-PH0 1---0 0---0")]
    [InlineData("a press raylib saw, released between polls; the raw release arrives later", "1RPH0 0---0")]
    [InlineData("the release drained before raylib's poll lost the press: reported a frame late", "1R--0 0---1")]
    [InlineData("two clicks lost between two polls are played one after the other", "2---1 0---1 0---0")]
    [InlineData("presses outside the window are not counted, so raylib's own press stays one", "0-PH0 0--H0 0---0")]
    public void Lost_clicks_are_the_raw_presses_raylib_never_saw(string _, string frames)
    {
        var lost = new LostClicks();
        int n = 0;
        foreach (string f in frames.Split(' '))
        {
            bool reported = lost.Update(rawPresses: f[0] - '0', rawHeld: f[1] == 'R', raylibPressed: f[2] == 'P', raylibHeld: f[3] == 'H');
            Assert.True(reported == (f[4] == '1'), $"frame {n} ({f}): reported {reported}");
            n++;
        }
    }
}
