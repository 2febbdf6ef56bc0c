/*
 * Places a crate at a chosen spot before the player, turns the view and checks what the use ray
 * reports. The same answer is read in two ways: from the UseLog set as receiver and from the
 * player's own UseTarget and UseDistance. A view with nothing to use counts as a report of null,
 * not as silence.
 */
using System.Numerics;
using Hollowmaw.Engine;
using static Hollowmaw.Game.Tests.Kits.Controller.ControllerRig;

namespace Hollowmaw.Game.Tests.Kits.Controller;

public sealed class UseRayTests
{
    // metres to the crate's near face (null: no crate), crate layer, camera pitch in degrees, expected hit
    [Theory]
    [InlineData(2f, 0, 0f, "crate")]
    [InlineData(2.95f, 0, 0f, "crate")]
    [InlineData(3.1f, 0, 0f, null)]
    [InlineData(6f, 0, 0f, null)]
    [InlineData(null, 0, 0f, null)]
    [InlineData(2f, 0, 60f, null)]
    [InlineData(2f, 5, 0f, null)]
    // Looking down past his own body, the player sees the floor.
    [InlineData(null, 0, -85f, "floor")]
    public void Reports_what_is_in_view_within_reach_every_frame(float? distance, int layer, float pitch, string? expected)
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        // Every layer but 5, so the row with its crate on layer 5 gets null at a distance that
        // otherwise hits.
        p.Player.UseLayerMask = ~(1 << 5);
        if (distance is { } d)
        {
            // The box is 1 m deep and placed by its centre, hence the extra half metre: for 2.95
            // the centre lies at -3.45 and the near face at -2.95.
            Box("crate", new Vector3(0f, 1.5f, -d - 0.5f), Vector3.One).GameObject.Layer = layer;
        }
        var log = new UseLog();
        p.Player.UseRayReceiver = log;
        Look(rt, new Vector2(0f, pitch), 1);
        rt.RunFor(3 * Dt, Dt);

        // One report from the frame spent in Look and three from the run, including the rows that
        // hit nothing.
        Assert.Equal(4, log.Reports);
        Assert.Equal(expected, log.Last?.Name);
        Assert.Equal(expected, p.Player.UseTarget?.Name);
    }

    [Fact]
    public void Follows_the_view_from_one_frame_to_the_next()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        var crate = Box("crate", new Vector3(0f, 1.5f, -2f), Vector3.One).GameObject;
        var log = new UseLog();
        p.Player.UseRayReceiver = log;
        rt.Step(Dt);
        Assert.Same(crate, log.Last);

        Look(rt, new Vector2(90f, 0f), 1);
        Assert.Null(log.Last);

        Look(rt, new Vector2(-90f, 0f), 1);
        Assert.Same(crate, log.Last);
        // The crate's centre is 2 m ahead and its near face 1.5 m, which is the distance measured.
        Assert.InRange(p.Player.UseDistance, 1.45f, 1.55f);

        // A target switched off while still in view must be dropped on the next step, not kept
        // from the last hit.
        crate.SetActive(false);
        rt.Step(Dt);
        Assert.Null(log.Last);
    }
}
