/*
 * Runs the story scene once for each stored difficulty and reads the effect from the monster's
 * scales and the player's hunger. The level goes into the store through the rig's callback, so
 * that it is there when the scene reads it. A further test calls HungerDrain.Fed directly to check
 * what a meal gives back.
 */
using Hollowmaw.Game.Tests.Scenes;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game.Tests;

/// <summary>The stored difficulty changes the monster's speeds and senses and, on the hard level only, drains hunger; never the hunt's rules.</summary>
public sealed class DifficultyTests
{
    public static TheoryData<int, float, float, bool> Levels => new()
    {
        // stored level, speed scale, sense scale, hunger drains
        { 0, 0.8f, 0.75f, false },
        { 1, 1f, 1f, false },
        { 2, 1.15f, 1.25f, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_scales_the_monster_and_only_the_hardest_drains_hunger(int level, float speed, float senses, bool drains)
    {
        using var rig = new StorySceneRig(stored: s => s.SetInt(HuntDifficulty.Key, level));
        var ai = rig.Find(MonsterBuilder.Name).GetComponent<MonsterAISystem>()!;
        Assert.Equal((speed, senses, senses), (ai.SpeedScale, ai.SightScale, ai.HearingScale));
        // The scales are kept apart from the radii, which stay at 25 on each level.
        Assert.Equal((25, 25), (ai.DetectionRadius, ai.ExpandedDetectionRadius));

        float before = rig.Manager.hunger;
        rig.Run(60f);
        float lost = before - rig.Manager.hunger;
        if (drains)
        {
            // About 5 points in a minute; the range leaves room for when the drain starts and how
            // it is stepped.
            Assert.InRange(lost, 4.5f, 5.1f);
        }
        else
        {
            Assert.Equal(0f, lost);
        }
    }

    [Fact]
    public void On_the_hard_level_a_meal_gives_hunger_back_up_to_its_maximum()
    {
        using var rig = new StorySceneRig(stored: s => s.SetInt(HuntDifficulty.Key, (int)DifficultyLevel.Hard));
        var drain = rig.Manager.GameObject.GetComponent<HungerDrain>()!;
        // From 30 there is room for the whole meal, while from 90 the gain is cut off at
        // maxhunger.
        rig.Manager.hunger = 30f;
        drain.Fed();
        Assert.Equal(30f + HuntDifficulty.MealHunger, rig.Manager.hunger);
        rig.Manager.hunger = 90f;
        drain.Fed();
        Assert.Equal(rig.Manager.maxhunger, rig.Manager.hunger);
    }
}
