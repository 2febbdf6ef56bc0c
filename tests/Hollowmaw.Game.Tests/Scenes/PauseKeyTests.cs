using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>
/// The pause in both levels, with the pause moved off Esc: the new key pauses and resumes, and Esc, the desktop's own
/// back key, still does; each press toggles the pause once, whichever key pauses and whichever resumes.
/// </summary>
public sealed class PauseKeyTests
{
    public static TheoryData<int> Levels => new() { GameScenes.Story, GameScenes.Monster };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_rebound_key_and_esc_each_pause_and_resume_once_a_press(int scene)
    {
        using var rig = KeyRig.At(scene);
        var map = ActionMap.Of(rig.Runtime)!;
        Assert.Equal(RebindOutcome.Bound, map.Rebind(map.Find(GameActions.Pause)!, BindingColumn.KeyboardMouse, BoundInput.Of(Key.P)).Outcome);
        rig.Run(0.1f);

        // key that pauses, key that resumes
        (Key Pause, Key Resume)[] rounds = [(Key.P, Key.P), (Key.Escape, Key.Escape), (Key.P, Key.Escape), (Key.Escape, Key.P)];
        foreach (var (pause, resume) in rounds)
        {
            rig.Tap(pause);
            Assert.True(rig.Shown("Pause Panel"), $"{pause} did not pause");
            Assert.Equal(0f, Time.TimeScale);
            rig.Tap(resume);
            Assert.False(rig.Shown("Pause Panel"), $"{resume} did not resume after {pause} paused");
            Assert.Equal(1f, Time.TimeScale);
        }
    }
}
