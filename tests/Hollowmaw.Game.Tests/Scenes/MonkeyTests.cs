namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>
/// Half a minute of seeded random play from each scene: keys, pad, pointer presses on whatever is on screen,
/// ads and scene changes included. Nothing may throw or log an error. A seed that once found a fault stays here.
/// </summary>
public sealed class MonkeyTests
{
    // starting scene, seed
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    public void Random_play_from_a_scene_throws_nothing_and_logs_no_error(int scene, int seed)
    {
        var report = new Monkey(seed).Run(scene, gameMinutes: 0.5, seed, measureHeap: false);

        Assert.True(report.Problems.Count == 0, string.Join("\n", report.Problems));
        Assert.Equal((0, 0), (report.Exceptions, report.ErrorLogs));
        Assert.True(report.Frames > 1500, $"only {report.Frames} frames were played");
        Assert.Contains(scene, report.ScenesVisited);
    }
}
