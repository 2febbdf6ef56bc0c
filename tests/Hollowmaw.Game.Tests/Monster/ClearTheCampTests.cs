using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Monster;

/// <summary>
/// The whole level played headless: the monster is put at each base's gate in turn and fights its way through the
/// guards with the real inputs (stick, claw, smash and the ultimate), until the victory panel.
/// </summary>
public sealed class ClearTheCampTests
{
    /// <summary>Seconds of game time a base may take before the test calls the fight lost.</summary>
    private const float BaseTimeLimit = 120f;

    [Fact]
    public void Driving_the_monster_through_all_six_bases_reaches_the_victory_panel()
    {
        using var rig = new MonsterRig();
        var bases = rig.Bases;
        int guardsKilled = 0;
        int shots = 0;
        int hits = 0;
        for (int b = 0; b < bases.Count; b++)
        {
            var container = bases[b];
            int guards = container.AiEnemey.Count;
            var soldiers = container.AiEnemey.Select(g => g!.GetComponent<SoldierAI>()!).ToList();
            var center = CampLayout.BaseCenter(b);
            // At the gate, facing into the base.
            var gate = center * (1f - 14f / CampLayout.BaseRing);
            rig.Teleport(gate, CampLayout.BaseYaw(b));
            Assert.True(container.PlayerInside);
            FightUntilCleared(rig, container);
            guardsKilled += guards;
            shots += soldiers.Sum(s => s.ShotsFired);
            hits += soldiers.Sum(s => s.ShotsHit);
            rig.Run(HollowmawManager.PopupDelay + 0.1f);
            if (b < bases.Count - 1)
            {
                Assert.True(rig.Manager.baseCleard!.ActiveSelf);
                Assert.True(rig.Click("Base Cleared Ok Button"));
            }
        }
        Assert.True(rig.Manager.allBasesCleared!.ActiveSelf);
        Assert.Equal(6, rig.Manager.basesCounter);
        Assert.Equal(19, guardsKilled);
        // They fought back: rounds were fired and some found the monster.
        Assert.True(shots > 0 && hits > 0, $"{shots} shots, {hits} hits");
        Assert.False(rig.Player.IsDead);
    }

    /// <summary>Walks at the nearest living guard and strikes when he is in reach, until the base has none left.</summary>
    private static void FightUntilCleared(MonsterRig rig, EnemiesContainer container)
    {
        var input = rig.Runtime.Input;
        var view = rig.Runtime.FindObjectOfType<OrbitCamera>()!;
        float elapsed = 0f;
        int frame = 0;
        var path = new List<Vector3>();
        var lastPlace = rig.Player.Transform.Position;
        float sinceProgress = 0f;
        float sidestep = 0f;
        while (container.AiEnemey.Count > 0)
        {
            Assert.True(elapsed < BaseTimeLimit, $"base not cleared in {BaseTimeLimit} s; {container.AiEnemey.Count} guards left: "
                + string.Join("; ", container.AiEnemey.Select(g => $"{g!.Name} at {g.Transform.Position} hp {g.hitPoints} dead {g.IsDead} active {g.GameObject.ActiveInHierarchy}"))
                + $"; monster at {rig.Player.Transform.Position}, state {rig.Animator.CurrentState}");
            Assert.False(rig.Player.IsDead, "the monster died");
            var here = rig.Player.Transform.Position;
            var target = Nearest(container, here);
            var to = target - here;
            to.Y = 0f;
            float distance = to.Length();
            // Round what stands in the way, as a player would: along the guards' walkable grid.
            var heading = to;
            if (distance > 3f && Navigation.FindPath(here, target, path) != PathResult.None && path.Count > 1)
            {
                heading = path[1] - here;
                heading.Y = 0f;
            }
            // Stuck on a corner the grid's narrower walkers fit past: a step to the side.
            sinceProgress += MonsterRig.Dt;
            if (Vector3.Distance(here, lastPlace) > 0.5f)
            {
                lastPlace = here;
                sinceProgress = 0f;
            }
            if (sinceProgress > 1.5f && distance > 3f)
            {
                sidestep = 0.8f;
                sinceProgress = 0f;
            }
            sidestep -= MonsterRig.Dt;
            // The camera looks where the monster should go; the stick pushed forward walks there.
            view.Yaw = MathUtil.YawOf(heading);
            input.SetAxis(TouchControls.MoveX, sidestep > 0f ? 1f : 0f);
            input.SetAxis(TouchControls.MoveY, distance > 2.2f ? 1f : 0f);
            input.SetButton(TouchControls.Sprint, distance > 8f);
            bool ready = rig.Animator.CurrentState is HollowmawAvatarBuilder.Idle or HollowmawAvatarBuilder.Walk or HollowmawAvatarBuilder.Run;
            // 0 claw, 1 smash, 2 the ultimate, -1 nothing this frame.
            int strike = -1;
            if (ready && distance < 3.2f)
            {
                strike = frame % 2;
            }
            else if (ready && CloseGuards(container, rig.Player.Transform.Position, 7f) >= 2 && rig.Manager.UltiCounter > 0
                && rig.Manager.ultiButton!.Interactable)
            {
                strike = 2;
            }
            input.SetButton(TouchControls.Fire, strike == 0);
            input.SetButton(TouchControls.Smash, strike == 1);
            input.SetButton(TouchControls.Ulti, strike == 2);
            rig.Runtime.Step(MonsterRig.Dt);
            elapsed += MonsterRig.Dt;
            frame++;
        }
        input.SetAxis(TouchControls.MoveX, 0f);
        input.SetAxis(TouchControls.MoveY, 0f);
        input.SetButton(TouchControls.Sprint, false);
        input.SetButton(TouchControls.Fire, false);
        input.SetButton(TouchControls.Smash, false);
        input.SetButton(TouchControls.Ulti, false);
        rig.Runtime.Step(MonsterRig.Dt);
    }

    private static Vector3 Nearest(EnemiesContainer container, Vector3 from)
    {
        var best = from;
        float bestDistance = float.PositiveInfinity;
        foreach (var guard in container.AiEnemey)
        {
            float d = Vector3.Distance(guard!.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = guard.Transform.Position;
            }
        }
        return best;
    }

    private static int CloseGuards(EnemiesContainer container, Vector3 from, float radius)
    {
        int n = 0;
        foreach (var guard in container.AiEnemey)
        {
            if (Vector3.Distance(guard!.Transform.Position, from) < radius)
            {
                n++;
            }
        }
        return n;
    }
}
