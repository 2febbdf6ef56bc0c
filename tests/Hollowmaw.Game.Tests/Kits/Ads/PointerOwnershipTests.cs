using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Kits.Ads;

public sealed class PointerOwnershipTests
{
    // One token per frame: held (H), pressed this frame (P), over an ad (O), full-screen ad up (M), each or '-',
    // then 1 when the game must see the button up, 0 when the game keeps it.
    [Theory]
    [InlineData("closing a full-screen ad: the rest of the press never reaches the control under the close button",
        "HPOM1 H---1 H---1 ----0")]
    [InlineData("a drag begun in the game keeps going across a banner and is released by the game",
        "HP--0 H-O-0 H-O-0 --O-1")]
    [InlineData("a press on a banner stays the banner's when the pointer slides off it",
        "HPO-1 H---1 ----0")]
    [InlineData("a button held into a full-screen ad does not press the game again when the ad closes",
        "HP--0 H-OM1 H---1 ----0 HP--0")]
    [InlineData("hovering a banner hides the pointer from the game; a press away from it is the game's",
        "--O-1 ----0 HP--0 ----0")]
    public void The_owner_of_a_press_is_decided_when_it_starts_and_kept_until_release(string _, string frames)
    {
        var ownership = new PointerOwnership();
        int n = 0;
        foreach (string f in frames.Split(' '))
        {
            bool taken = ownership.Update(held: f[0] == 'H', pressed: f[1] == 'P', overAd: f[2] == 'O', modal: f[3] == 'M');
            Assert.True(taken == (f[4] == '1'), $"frame {n} ({f}): taken was {taken}");
            n++;
        }
    }
}
