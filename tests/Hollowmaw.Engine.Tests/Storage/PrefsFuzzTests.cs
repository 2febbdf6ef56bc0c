/*
 * Draws 400 generated preference files and hands each, with what it should load as, to a shared
 * checker that adds its findings to one outcome.
 */
using CsCheck;

namespace Hollowmaw.Engine.Tests.Storage;

public sealed class PrefsFuzzTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Generated_and_damaged_files_never_throw_good_ones_round_trip_and_bad_ones_are_set_aside()
    {
        var outcome = new FuzzOutcome();
        // Built from constants, so a failing run can be repeated.
        var pcg = new PCG(7, 20261226);
        for (int i = 0; i < 400; i++)
        {
            var (bytes, expected) = PrefsFuzz.Files.Generate(pcg, null, out _);
            PrefsFuzz.Check(_folder.Path, bytes, expected, outcome);
        }

        Assert.Equal(400, outcome.Iterations);
        // Checked before the totals so that a failure prints its messages.
        Assert.True(outcome.Failures.Count == 0, string.Join("\n", outcome.Failures));
        Assert.Equal((0L, 0L), (outcome.Crashes, outcome.RoundtripFailures));
    }
}
