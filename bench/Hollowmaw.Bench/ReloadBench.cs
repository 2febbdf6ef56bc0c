using System.Globalization;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;
using Raylib_cs;

namespace Hollowmaw.Bench;

/// <summary>
/// Memory over a long evening: loads the menu and the story level in turn in one window, as the host does,
/// drawing a couple of seconds of each, and compares the resident size and the managed heap after the first round
/// with the last. Prints `rounds`, `rss_mb_first`, `rss_mb_last`, `rss_growth_pct`, `managed_mb_first`,
/// `managed_mb_last`, `managed_growth_pct`; exits 1 when the resident size grew more than 10% or the heap more than
/// 5% (a left story level still held is about 18 MB of a 27 MB heap). Options: --count N (rounds, 50 by default),
/// --frames N (a scene, 120).
/// </summary>
internal static class ReloadBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const float FrameSeconds = 1f / 60f;
    private const double AllowedRssGrowthPct = 10;
    private const double AllowedManagedGrowthPct = 5;

    public static int Run(string[] args)
    {
        int rounds = Options.Int(args, "--count", 50);
        int frames = Options.Int(args, "--frames", 120);
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Hollowmaw reload bench");
        Raylib.SetTargetFPS(0);
        try
        {
            var prefs = new MemoryPrefsStore();
            prefs.SetInt("scene", 0);
            using var runtime = new GameRuntime(new RuntimeOptions { Prefs = prefs, Headless = false });
            GameScenes.Register(runtime);
            runtime.ScreenWidth = Width;
            runtime.ScreenHeight = Height;
            using var renderers = new FrameRenderers(runtime, withSound: true);
            double first = 0;
            double managedFirst = 0;
            for (int round = 1; round <= rounds; round++)
            {
                Show(runtime, renderers, GameScenes.Menu, frames);
                Show(runtime, renderers, GameScenes.Story, frames);
                if (round == 1)
                {
                    first = SettledRssMb();
                    managedFirst = ManagedMb();
                }
            }
            double last = SettledRssMb();
            double managedLast = ManagedMb();
            double growth = (last - first) / first * 100.0;
            double managedGrowth = (managedLast - managedFirst) / managedFirst * 100.0;
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(c, $"rounds: {rounds}"));
            Console.WriteLine(string.Create(c, $"rss_mb_first: {first:F1}"));
            Console.WriteLine(string.Create(c, $"rss_mb_last: {last:F1}"));
            Console.WriteLine(string.Create(c, $"rss_growth_pct: {growth:F1}"));
            Console.WriteLine(string.Create(c, $"managed_mb_first: {managedFirst:F1}"));
            Console.WriteLine(string.Create(c, $"managed_mb_last: {managedLast:F1}"));
            Console.WriteLine(string.Create(c, $"managed_growth_pct: {managedGrowth:F1}"));
            return growth <= AllowedRssGrowthPct && managedGrowth <= AllowedManagedGrowthPct ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Show(GameRuntime runtime, FrameRenderers renderers, int scene, int frames)
    {
        runtime.LoadScene(scene);
        for (int i = 0; i < frames; i++)
        {
            ScenesBench.HostFrame(runtime, renderers, stats: null);
            renderers.ApplyAudio();
        }
    }

    private static double ManagedMb() => GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);

    /// <summary>Resident size after a full collection, so the figure is what the process truly holds.</summary>
    private static double SettledRssMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                string kb = line["VmRSS:".Length..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        return Environment.WorkingSet / (1024.0 * 1024.0);
    }
}
