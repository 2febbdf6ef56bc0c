/*
 * Checks that GameRandom is repeatable: equal seeds give equal draws and equal forks, and a fork
 * runs apart from its parent. Draw takes the next values from a generator and so advances it,
 * which makes the order of calls within a test matter.
 */
namespace Hollowmaw.Engine.Tests.Core;

public sealed class GameRandomTests
{
    private static float[] Draw(GameRandom random, int count)
    {
        var values = new float[count];
        for (int i = 0; i < count; i++)
        {
            values[i] = random.Value;
        }
        return values;
    }

    [Fact]
    public void The_same_seed_draws_the_same_sequence_and_forks_the_same_streams()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);

        Assert.Equal(Draw(a, 8), Draw(b, 8));
        Assert.Equal(Draw(a.Fork(), 8), Draw(b.Fork(), 8));
        Assert.NotEqual(Draw(a, 8), Draw(c, 8));
        Assert.All(Draw(a, 64), v => Assert.InRange(v, 0f, 1f));
        // The 64 drawn values merely set the number of rounds; what is checked is a fresh Bipolar
        // result in each.
        Assert.All(Draw(a, 64), _ => Assert.InRange(a.Bipolar(), -1f, 1f));
    }

    [Fact]
    public void Drawing_from_a_fork_does_not_shift_the_parent()
    {
        var busy = new GameRandom(5);
        var quiet = new GameRandom(5);
        var fork = busy.Fork();
        // The result is dropped on purpose: both parents have now forked once, so the 1,000 draws
        // from the fork are the only difference between them.
        quiet.Fork();

        Draw(fork, 1_000);

        Assert.Equal(Draw(quiet, 16), Draw(busy, 16));
    }

    [Fact]
    public void Two_forks_of_one_generator_draw_different_streams()
    {
        var parent = new GameRandom(9);

        Assert.NotEqual(Draw(parent.Fork(), 8), Draw(parent.Fork(), 8));
    }

    [Fact]
    public void The_runtime_generator_is_seeded_by_the_options()
    {
        using var first = new GameRuntime(new RuntimeOptions { Seed = 77 });
        var firstDraws = Draw(first.Random, 8);
        using var second = new GameRuntime(new RuntimeOptions { Seed = 77 });

        Assert.Equal(77, second.Random.Seed);
        Assert.Equal(firstDraws, Draw(second.Random, 8));
    }
}
