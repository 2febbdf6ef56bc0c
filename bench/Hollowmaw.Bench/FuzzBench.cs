using System.Diagnostics;
using System.Globalization;
using System.Text;
using CsCheck;
using Hollowmaw.Engine;
using Hollowmaw.Tests;

namespace Hollowmaw.Bench;

/// <summary>
/// Bad input at scale: generated and damaged <c>prefs.json</c> and <c>settings.json</c> files, each put on disk
/// and read by the same code a start of the game runs. Prints `iterations`, `crashes`, `roundtrip_failures`
/// (and the first failures); exits 1 when any is not 0.
/// </summary>
internal static class FuzzBench
{
    private const long DefaultIterations = 1_000_000;

    /// <summary>Bytes of the one very large file of each kind tried first.</summary>
    private const int HugeBytes = 50 * 1024 * 1024;

    public static int Run(string[] args)
    {
        long iterations = LongOption(args, "--iterations", DefaultIterations);
        ulong seed = (ulong)LongOption(args, "--seed", 1);
        string root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        string folder = Path.Combine(root, "hollowmaw-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var outcome = new FuzzOutcome();
        var clock = Stopwatch.StartNew();
        try
        {
            Huge(folder, outcome);
            var pcg = new PCG(11, seed);
            while (outcome.Iterations < iterations)
            {
                if ((outcome.Iterations & 1) == 0)
                {
                    var (bytes, expected) = PrefsFuzz.Files.Generate(pcg, null, out _);
                    PrefsFuzz.Check(folder, bytes, expected, outcome);
                }
                else
                {
                    var (text, expected) = SettingsFuzz.Files.Generate(pcg, null, out _);
                    SettingsFuzz.Check(folder, text, expected, outcome);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"iterations: {outcome.Iterations}");
        Console.WriteLine($"crashes: {outcome.Crashes}");
        Console.WriteLine($"roundtrip_failures: {outcome.RoundtripFailures}");
        Console.WriteLine($"seconds: {clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)}");
        foreach (string failure in outcome.Failures)
        {
            Console.WriteLine("failure: " + LogText.Escape(failure));
        }
        return outcome.Crashes == 0 && outcome.RoundtripFailures == 0 ? 0 : 1;
    }

    /// <summary>A 50 MB file of each kind: one long text in a good prefs file, and a settings file of a long list.</summary>
    private static void Huge(string folder, FuzzOutcome outcome)
    {
        var big = new Dictionary<string, PrefValue>(StringComparer.Ordinal) { ["big"] = PrefValue.Of(new string('m', HugeBytes)) };
        PrefsFuzz.Check(folder, PrefsFileFormat.Write(big), big, outcome);
        var links = new StringBuilder("{\"CrossPromoLinks\": [", HugeBytes + 64);
        while (links.Length < HugeBytes)
        {
            links.Append("\"https://example.com/").Append(links.Length).Append("\",");
        }
        links.Append("\"end\"]}");
        SettingsFuzz.Check(folder, links.ToString(), null, outcome);
    }

    private static long LongOption(string[] args, string name, long fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && long.TryParse(args[at + 1], CultureInfo.InvariantCulture, out long value) ? value : fallback;
    }
}
