using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine;
using Hollowmaw.Tests;

namespace Hollowmaw.Bench;

/// <summary>
/// A seeded monkey playing headless at full speed: `--scene S` (or `--all` for every scene), `--minutes M` of
/// game time each, `--seed N`. Prints per scene `frames`, `game_minutes`, `exceptions`, `error_logs`,
/// `heap_growth_pct` (the heap read in the scene just built again after a warm-up, against the last reading),
/// `heap_slope_pct_per_hour`, the readings, `time_in_scene_pct` and every scene's share, `scenes_visited`; exits 1 when any scene threw, logged an error, or grew its heap past 5%.
/// </summary>
internal static class MonkeyBench
{
    private const double AllowedHeapGrowthPct = 5;

    public static int Run(string[] args)
    {
        double minutes = Options.Int(args, "--minutes", 60);
        int seed = Options.Int(args, "--seed", 1, min: 0);
        List<int> scenes = Array.IndexOf(args, "--all") >= 0
            ? ScenesBench.SceneIndices(withShowcase: true)
            : [Options.Int(args, "--scene", 1, min: 0)];
        var c = CultureInfo.InvariantCulture;
        bool ok = true;
        foreach (int scene in scenes)
        {
            var clock = Stopwatch.StartNew();
            var report = new Monkey(seed).Run(scene, minutes, seed);
            string p = "scene" + scene.ToString(c) + "_";
            Console.WriteLine(string.Create(c, $"{p}frames: {report.Frames}"));
            Console.WriteLine(string.Create(c, $"{p}game_minutes: {report.GameMinutes:F1}"));
            Console.WriteLine(string.Create(c, $"{p}stopped_by_panels_pct: {report.StoppedFrames * 100.0 / Math.Max(1, report.Frames):F1}"));
            Console.WriteLine(string.Create(c, $"{p}held_by_ads_pct: {report.HeldFrames * 100.0 / Math.Max(1, report.Frames):F1}"));
            Console.WriteLine(string.Create(c, $"{p}exceptions: {report.Exceptions}"));
            Console.WriteLine(string.Create(c, $"{p}error_logs: {report.ErrorLogs}"));
            Console.WriteLine(string.Create(c, $"{p}heap_growth_pct: {report.HeapGrowthPct:F1}"));
            Console.WriteLine(string.Create(c, $"{p}heap_slope_pct_per_hour: {report.HeapSlopePctPerHour:F1}"));
            Console.WriteLine($"{p}heap_mb_readings: {string.Join(' ', report.HeapReadings.Select(r => (r.Bytes / 1048576.0).ToString("F2", c)))}");
            Console.WriteLine(string.Create(c, $"{p}time_in_scene_pct: {report.SharePct(Home(scene)):F1}"));
            Console.WriteLine($"{p}scene_share_pct: {string.Join(' ', report.FramesByScene.Keys.Order().Select(s => string.Create(c, $"{s}={report.SharePct(s):F1}")))}");
            Console.WriteLine(string.Create(c, $"{p}returns_home: {report.ReturnsHome}"));
            Console.WriteLine(string.Create(c, $"{p}scenes_visited: {string.Join(' ', report.ScenesVisited.Order())}"));
            Console.WriteLine(string.Create(c, $"{p}seconds: {clock.Elapsed.TotalSeconds:F1}"));
            foreach (string problem in report.Problems)
            {
                Console.WriteLine($"{p}problem: {LogText.Escape(problem)}");
            }
            ok &= report.Exceptions == 0 && report.ErrorLogs == 0 && report.HeapGrowthPct <= AllowedHeapGrowthPct;
        }
        return ok ? 0 : 1;
    }

    /// <summary>The scene a run spends its time in: the start-up moves on to the menu by itself.</summary>
    private static int Home(int scene) => scene == Hollowmaw.Game.Scenes.GameScenes.Startup ? Hollowmaw.Game.Scenes.GameScenes.Menu : scene;
}
