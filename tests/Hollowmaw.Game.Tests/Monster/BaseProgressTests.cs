/*
 * Empties bases through EnemiesContainer.RemoveEnemy, without any fighting, and follows the effect
 * on the manager's counter, panels and label. A further test moves the monster in and out of one
 * base to check the swap between markers and guards. AiEnemey and RedEnemy are parallel lists:
 * index i in one belongs to index i in the other, and removal has to keep them in step.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game.Tests.Monster;

/// <summary>Bases counted to victory on scene 3, and each base's swap between markers and guards.</summary>
public sealed class BaseProgressTests
{
    /// <summary>
    /// Runs the level with and without the rate-us host, since victory must not depend on its being
    /// there.
    /// </summary>
    public static TheoryData<bool> RateUs => new() { true, false };

    [Theory]
    [MemberData(nameof(RateUs))]
    public void Five_bases_bring_the_popup_two_seconds_after_their_last_guard_and_the_sixth_the_victory(bool rateUs)
    {
        RateUS_Popup? rate = null;
        using var rig = new MonsterRig(_ => rate = rateUs ? PopupHosts.BuildRateUsHost() : null);
        if (rate is not null)
        {
            // Count the checks without the popup itself coming up over the level.
            rate.displayPopupAfter = 100;
        }
        var m = rig.Manager;
        var bases = rig.Bases;
        for (int b = 0; b < bases.Count; b++)
        {
            // A copy, because RemoveEnemy shrinks the list while the loop walks over it.
            var guards = bases[b].AiEnemey.ToArray();
            foreach (var guard in guards)
            {
                bases[b].RemoveEnemy(guard!);
            }
            // The count rises with the last guard at once; only the panel waits.
            Assert.Equal(b + 1, m.basesCounter);
            // The panel is checked 0.1 s before the delay ends and 0.1 s after it.
            rig.Run(HollowmawManager.PopupDelay - 0.1f);
            Assert.False(m.baseCleard!.ActiveSelf);
            Assert.False(m.allBasesCleared!.ActiveSelf);
            rig.Run(0.2f);
            if (b < bases.Count - 1)
            {
                Assert.True(m.baseCleard.ActiveSelf);
                Assert.True(rig.Click("Base Cleared Ok Button"));
                Assert.False(m.baseCleard.ActiveSelf);
            }
            if (rate is not null)
            {
                // The sixth base brings the victory panel in place of the popup and adds no check,
                // so the count ends at Min(6, 5) = 5.
                Assert.Equal(Math.Min(b + 1, 5), rate.rateUScount);
            }
        }
        Assert.True(m.allBasesCleared!.ActiveSelf);
        Assert.False(m.baseCleard!.ActiveSelf);
        Assert.Equal("BASES 6 / 6", rig.Find("Bases Label").GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void Removing_guards_takes_their_markers_from_the_same_index_and_the_last_clears_the_base_once()
    {
        using var rig = new MonsterRig();
        var container = rig.Bases[1];
        Assert.Equal(3, container.AiEnemey.Count);
        var second = container.AiEnemey[1]!;
        // Copied before any removal, to tell afterwards which markers are left.
        var markers = container.RedEnemy.ToArray();

        container.RemoveEnemy(second);
        Assert.Equal([markers[0], markers[2]], container.RedEnemy);
        Assert.DoesNotContain(second, container.AiEnemey);
        // Removing the same guard again must change nothing: two guards stay, and no other guard
        // or marker goes in his place.
        container.RemoveEnemy(second);
        Assert.Equal(2, container.AiEnemey.Count);
        Assert.Equal(0, rig.Manager.basesCounter);

        // The list now holds the first and third guards, so index 1 is the former third.
        container.RemoveEnemy(container.AiEnemey[1]!);
        var last = container.AiEnemey[0]!;
        container.RemoveEnemy(last);
        // The base is already empty here; a second report of its last guard must not count it
        // twice.
        container.RemoveEnemy(last);
        Assert.Equal(1, rig.Manager.basesCounter);
        Assert.Empty(container.RedEnemy);
    }

    [Fact]
    public void Entering_a_base_of_three_shows_its_guards_and_leaving_puts_each_marker_where_its_guard_stood()
    {
        using var rig = new MonsterRig();
        var container = rig.Bases[1];
        var center = CampLayout.BaseCenter(1);
        Assert.All(container.RedEnemy, marker => Assert.True(marker!.ActiveSelf));
        Assert.All(container.AiEnemey, guard => Assert.False(guard!.GameObject.ActiveSelf));

        rig.Teleport(center + new Vector3(0f, 0f, 0f));
        Assert.True(container.PlayerInside);
        Assert.All(container.RedEnemy, marker => Assert.False(marker!.ActiveSelf));
        Assert.All(container.AiEnemey, guard => Assert.True(guard!.GameObject.ActiveSelf));
        // Gives the guards time to move, so that the markers are compared with where the guards
        // stood last and not only with their starting places.
        rig.Run(2f);

        rig.Teleport(Vector3.Zero);
        Assert.False(container.PlayerInside);
        for (int i = 0; i < container.AiEnemey.Count; i++)
        {
            var guard = container.AiEnemey[i]!;
            var marker = container.RedEnemy[i]!;
            Assert.False(guard.GameObject.ActiveSelf);
            Assert.True(marker.ActiveSelf);
            Assert.Equal(guard.Transform.Position, marker.Transform.Position);
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product above 0.9999 allows a difference of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(guard.Transform.Rotation, marker.Transform.Rotation)) > 0.9999f);
        }
    }
}
