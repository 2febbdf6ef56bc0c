/*
 * Tests which trigger and collision events objects receive, how often, and on which side.
 * ContactProbe components collect the events in lists, while walking, falling, direct transform
 * changes or switching objects off create and end the contacts. Events arrive during steps, so a
 * test acts, steps the runtime and then reads the lists. Counts matter as much as contents,
 * because a contact that lasts must report only its beginning and its end.
 */
using System.Numerics;
using Hollowmaw.Engine;
using static Hollowmaw.Engine.Tests.PhysicsFixture;

namespace Hollowmaw.Engine.Tests;

public sealed class ContactEventTests
{
    [Fact]
    public void Walking_through_a_trigger_enters_and_exits_once_on_both_objects()
    {
        using var rt = new GameRuntime();
        Floor();
        // Sunk a little into the floor: level pieces overlapping a zone report nothing.
        var zone = Box("safe zone", new Vector3(0f, 0.9f, -4f), new Vector3(4f, 2f, 2f), trigger: true);
        var zoneProbe = Add<ContactProbe>(zone);
        var player = Player(Vector3.Zero);
        var playerProbe = Add<ContactProbe>(player);

        // 3.9 m of travel ends at z = -3.9, inside the zone that runs from -3 to -5, so an enter
        // is due but no exit yet.
        Walk(rt, player, new Vector3(0f, 0f, -3f), 1.3f);
        Assert.Equal(new Collider[] { player }, zoneProbe.Entered);
        Assert.Equal(new Collider[] { zone }, playerProbe.Entered);
        Assert.Empty(zoneProbe.Exited);
        Assert.True(zoneProbe.Entered[0].CompareTag("Player"));

        Walk(rt, player, new Vector3(0f, 0f, -3f), 2f);
        // Standing still outside gives a repeated exit or a false second enter time to appear.
        Walk(rt, player, Vector3.Zero, 0.5f);
        Assert.Single(zoneProbe.Entered);
        Assert.Equal(new Collider[] { player }, zoneProbe.Exited);
        Assert.Equal(new Collider[] { zone }, playerProbe.Exited);
        Assert.Empty(zoneProbe.Collisions);
    }

    // how the overlap ends: 0 trigger switched off, 1 trigger's object removed, 2 character's object deactivated
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Switching_off_or_removing_either_side_exits(int how)
    {
        using var rt = new GameRuntime();
        Floor();
        var zone = Box("base", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var zoneProbe = Add<ContactProbe>(zone);
        var player = Player(Vector3.Zero);
        var playerProbe = Add<ContactProbe>(player);
        // The overlap must be established first, since only a contact that was entered can exit.
        Walk(rt, player, Vector3.Zero, 0.1f);
        Assert.Single(playerProbe.Entered);

        switch (how)
        {
            case 0:
                zone.Enabled = false;
                break;
            case 1:
                EngineObject.Destroy(zone.GameObject);
                break;
            default:
                player.GameObject.SetActive(false);
                break;
        }
        // The exit is found while stepping, not inside the call that switched the object off, so
        // some frames have to run.
        rt.RunFor(0.1f);

        // The watcher is the side left untouched. For the deactivated character that is the zone;
        // otherwise it is the player.
        var watcher = how == 2 ? zoneProbe : playerProbe;
        var gone = how == 2 ? (Collider)player : zone;
        Assert.Equal(new[] { gone }, watcher.Exited);
        Assert.Single(watcher.Entered);
        // A switched-off collider's own object still hears about it; a removed or inactive one does not.
        Assert.Equal(how == 0 ? 1 : 0, (how == 2 ? playerProbe : zoneProbe).Exited.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_moved_by_code_enters_what_it_sweeps_into_and_events_reach_the_bodys_object(bool kinematicBody)
    {
        using var rt = new GameRuntime();
        var torso = Box("torso", new Vector3(0f, 1f, -2f), new Vector3(0.5f, 0.8f, 0.3f), trigger: true);
        var torsoProbe = Add<ContactProbe>(torso);

        // A claw: a trigger under an animated arm whose root carries a kinematic body.
        var monster = new GameObject("monster");
        // Without a body the variable stays null, and the check on AttachedRigidbody below then
        // expects null as well.
        var body = kinematicBody ? monster.AddComponent<Rigidbody>() : null;
        if (body is not null)
        {
            body.IsKinematic = true;
        }
        var rootProbe = monster.AddComponent<ContactProbe>();
        var claw = Box("claw", new Vector3(0f, 1f, 2f), new Vector3(0.2f, 0.2f, 0.6f), trigger: true);
        claw.GameObject.Tag = "attack";
        claw.Transform.SetParent(monster.Transform);
        // Settles the claw at its starting place, so the sweep begins from a known pose outside
        // the torso.
        rt.Step(Dt);
        Assert.Same(body, claw.AttachedRigidbody);

        // Sweeps from z = 2 through the torso at z = -2 and out beyond it.
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.1 m carry the claw from z = 2 to -4. The monster stays at the
            // origin unturned, so local and world positions agree.
            claw.Transform.LocalPosition += new Vector3(0f, 0f, -0.1f);
            rt.Step(Dt);
        }
        // One enter and one exit, although the overlap lasts several steps: the 0.6 m claw and 0.3
        // m torso touch while their centres are less than 0.45 m apart.
        Assert.Equal(new Collider[] { claw }, torsoProbe.Entered);
        Assert.Equal(new Collider[] { claw }, torsoProbe.Exited);
        // Only a body gathers the events of the colliders under it.
        Assert.Equal(kinematicBody ? new Collider[] { torso } : [], rootProbe.Entered);
    }

    [Fact]
    public void Ignored_pairs_raise_no_trigger_events_until_the_ignore_is_lifted()
    {
        using var rt = new GameRuntime();
        Floor();
        var zone = Box("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var probe = Add<ContactProbe>(zone);
        var player = Player(new Vector3(0f, 0f, 6f));
        Physics.IgnoreCollision(zone, player);
        // 6 m of travel from z = 6 ends in the middle of the zone, so only the ignore can explain
        // the missing event.
        Walk(rt, player, new Vector3(0f, 0f, -3f), 2f);
        Assert.Empty(probe.Entered);

        // The character already stands in the zone, so lifting the ignore must raise the enter
        // without any crossing of the edge.
        Physics.IgnoreCollision(zone, player, ignore: false);
        Walk(rt, player, Vector3.Zero, 0.1f);
        Assert.Single(probe.Entered);
        // The pair is given in the opposite order here, and it must still match. Ignoring a pair
        // that is touching ends the contact with an exit.
        Physics.IgnoreCollision(player, zone);
        rt.Step(Dt);
        Assert.Single(probe.Exited);
    }

    [Fact]
    public void The_ignored_pairs_of_a_destroyed_collider_are_forgotten_and_the_others_kept()
    {
        using var rt = new GameRuntime();
        var world = PhysicsWorld.Of(rt);
        var wall = Box("wall", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 0.3f));
        var door = Box("door", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 0.1f));
        var player = Player(new Vector3(0f, 0f, 4f));
        // A level that ignores a pair at each hit: the shards come and go, the player stays.
        for (int i = 0; i < 20; i++)
        {
            var shard = Box("shard", new Vector3(0f, 3f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
            // Each shard adds two pairs, once as first argument and once as second, so cleaning up
            // must look at both sides. Twenty rounds would leave 40 pairs if none were dropped.
            Physics.IgnoreCollision(shard, player);
            Physics.IgnoreCollision(wall, shard);
            EngineObject.Destroy(shard.GameObject);
            // The count is read only after a step has followed each destruction.
            rt.Step(Dt);
        }
        Physics.IgnoreCollision(door, player);

        Assert.Equal(1, world.IgnoredPairCount);
        // Asked with the arguments swapped, which must make no difference.
        Assert.True(Physics.GetIgnoreCollision(player, door));
        EngineObject.Destroy(door.GameObject);
        rt.Step(Dt);
        Assert.Equal(0, world.IgnoredPairCount);
    }

    [Fact]
    public void A_character_walking_into_a_wall_raises_collision_enter_once_on_both_sides()
    {
        using var rt = new GameRuntime();
        var floor = Floor();
        var wall = Box("fence", new Vector3(0f, 1f, -2f), new Vector3(6f, 2f, 0.2f));
        var wallProbe = Add<ContactProbe>(wall);
        var player = Player(Vector3.Zero);
        var playerProbe = Add<ContactProbe>(player);

        Walk(rt, player, new Vector3(0f, 0f, -3f), 1.5f);
        // The player's list also holds its contact with the floor, so the hits are filtered by
        // collider before counting.
        var hits = FindAll(playerProbe.Collisions, wall);
        Assert.Single(hits);
        // The normal points towards the receiver: +Z for the player in front of the wall and -Z
        // for the wall itself, for the same contact.
        Assert.Equal(1f, hits[0].Normal.Z, 0.01f);
        Assert.True(hits[0].RelativeVelocity.Z < -1f);
        Assert.Single(FindAll(wallProbe.Collisions, player));
        Assert.Same(player.GameObject, FindAll(wallProbe.Collisions, player)[0].GameObject);
        Assert.Equal(-1f, FindAll(wallProbe.Collisions, player)[0].Normal.Z, 0.01f);

        // Frames without a move (a controller paused) keep the touch; stepping back and walking in again is a new one.
        rt.RunFor(0.2f);
        Walk(rt, player, new Vector3(0f, 0f, -3f), 0.2f);
        Assert.Single(FindAll(playerProbe.Collisions, wall));
        // 1.5 m back breaks the touch for certain, and the next walk covers up to 3 m, enough to
        // reach the wall again.
        Walk(rt, player, new Vector3(0f, 0f, 3f), 0.5f);
        Walk(rt, player, new Vector3(0f, 0f, -3f), 1f);
        Assert.Equal(2, FindAll(playerProbe.Collisions, wall).Count);
        // The floor was touched throughout all the walking and standing, so it must have reported
        // a single landing.
        var landing = Assert.Single(FindAll(playerProbe.Collisions, floor));
        Assert.Equal(1f, landing.Normal.Y, 0.01f);
    }

    [Fact]
    public void A_falling_body_lands_on_the_floor_and_collides_once_unless_the_pair_is_ignored()
    {
        using var rt = new GameRuntime();
        var floor = Floor();
        var crate = Box("crate", new Vector3(0f, 3f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
        var body = Add<Rigidbody>(crate);
        var probe = Add<ContactProbe>(crate);
        var ghost = Box("ghost crate", new Vector3(3f, 3f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
        Add<Rigidbody>(ghost);
        // Set before the first step, so the ghost has no contact with the floor at any time.
        Physics.IgnoreCollision(ghost, floor);

        rt.RunFor(2f);
        // A crate 0.6 m high rests with its centre at 0.3.
        Assert.Equal(0.3f, crate.Transform.Position.Y, 0.02f);
        Assert.Equal(0f, body.Velocity.Y, 0.2f);
        var hit = Assert.Single(probe.Collisions);
        Assert.Same(floor, hit.Collider);
        // The relative velocity must be the speed before the impact; read after the landing it
        // would be near zero, as the body's own velocity is by now.
        Assert.True(hit.RelativeVelocity.Y < -5f, $"met the floor at {hit.RelativeVelocity}");
        Assert.True(ghost.Transform.Position.Y < -5f);
    }

    /// <summary>
    /// Keeps the order of arrival, so index 0 is the first contact with that collider, and returns
    /// an empty list when there was none.
    /// </summary>
    private static List<Collision> FindAll(List<Collision> collisions, Collider other)
        => collisions.FindAll(c => c.Collider == other);
}
