using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>A frame of the real story level, with the player walking and the lamps flickering, allocates nothing once warm.</summary>
public class StorySteadyFrameTests
{
    [Fact]
    public void A_walking_frame_of_the_level_allocates_nothing()
    {
        using var rig = new StorySceneRig();
        // Open grass west of the road, where a circle of walking touches nothing.
        rig.PlacePlayer(new Vector3(-58f, 0f, 72f));
        var input = rig.Runtime.Input;
        int frame = 0;
        float walked = 0f;
        var last = rig.PlayerPosition;
        void Step()
        {
            float a = frame++ * MathF.Tau / 600f;
            input.SetAxis("Joystick Move X", MathF.Sin(a));
            input.SetAxis("Joystick Move Y", MathF.Cos(a));
            rig.Runtime.Step(StorySceneRig.Dt);
            walked += Vector3.Distance(last, rig.PlayerPosition);
            last = rig.PlayerPosition;
        }
        // Long enough for every lamp to stutter at least once and the walk to come round.
        for (int i = 0; i < 900; i++)
        {
            Step();
        }
        walked = 0f;

        long before = AllocationMeter.Begin();
        for (int i = 0; i < 600; i++)
        {
            Step();
        }
        long allocated = AllocationMeter.End() - before;

        Assert.Equal(0, allocated);
        // Ten seconds at walking pace: the frames measured were frames of a moving player.
        Assert.True(walked > 20f, $"walked {walked} m");
    }
}
