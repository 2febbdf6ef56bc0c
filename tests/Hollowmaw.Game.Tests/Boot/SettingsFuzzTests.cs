/*
 * Feeds 300 generated settings files, some of them damaged, through SettingsFuzz.Check, which adds
 * each result to one shared FuzzOutcome that is judged after the loop.
 */
using CsCheck;

namespace Hollowmaw.Game.Tests.Boot;

public sealed class SettingsFuzzTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hollowmaw-settings-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Generated_and_damaged_settings_files_never_throw_and_good_ones_load_as_written()
    {
        var outcome = new FuzzOutcome();
        // Fixed arguments give the same sequence of files in each run, so a failure can be
        // repeated.
        var pcg = new PCG(3, 20261226);
        for (int i = 0; i < 300; i++)
        {
            var (text, expected) = SettingsFuzz.Files.Generate(pcg, null, out _);
            SettingsFuzz.Check(_folder, text, expected, outcome);
        }

        // Comes before the counts so that a failing run prints its messages.
        Assert.True(outcome.Failures.Count == 0, string.Join("\n", outcome.Failures));
        Assert.Equal((300L, 0L, 0L), (outcome.Iterations, outcome.Crashes, outcome.RoundtripFailures));
    }
}
