/*
 * Runs one measurement per process: the first argument picks a bench, the remaining ones go to it
 * as its options, and the number it returns becomes the exit code. Heap setup comes before the
 * dispatch, so it is in place when the chosen bench starts its work.
 */
using Hollowmaw.Desktop.Platform;

namespace Hollowmaw.Bench;

/// <summary>Figures for the game: one verb a measurement, each printing one `name: value` a line.</summary>
public static class Program
{
    /// <summary>One verb a line, so a new bench adds a line of its own.</summary>
    private const string Usage = """
        usage: Hollowmaw.Bench VERB [options]
          frame [--scene N [--fire] [--objectives] [--comfort] | --scale K]  headless frame cost and allocations; growth with the objects
          scenes [--frames N] [--quality N] [--scene N]  every scene drawn in the window against the empty frame
          fill [--frames N]                  the empty frame against one more full-screen layer of each kind
          startup [--runs N]                 process start to the first frame and to the menu, against a bare window
          render                             our renderer against raw raylib
          ai                                 a path across the farm, and a frame of 50 hunters
          fuzz [--iterations N] [--seed S]   damaged prefs and settings files through the real load path
          monkey --scene S|--all [--minutes M] [--seed N]  seeded random play headless: no exception, flat heap
          reload [--count N] [--frames N]    menu and story loaded in turn: resident memory and the managed heap stay flat
          crash [--trials N] [--seed S]      a saving process killed at random moments: never a corrupt or lost file
          mix                                the software mixer with every voice, and the story level with --audio-out
          balance                            the story's moments: each group's level and each cue above the bed (dB)
        """;

    public static int Main(string[] args)
    {
        string verb = args.Length > 0 ? args[0] : "";
        // The verb is cut off, so `monkey --scene 3` hands on `--scene` and `3`. The length test
        // is needed because slicing from 1 throws on an empty array; a lone verb gives an empty
        // one.
        string[] rest = args.Length > 0 ? args[1..] : [];
        // The heap set as the game sets it, so the scenes are drawn at the game's speed; the floor stays a bare raylib program.
        if (!string.Equals(verb, "startup-floor", StringComparison.Ordinal))
        {
            NativeHeap.KeepFreedMemoryBetweenFrames();
        }
        // Matching is exact and case-sensitive, so `Frame` ends in the default case.
        switch (verb)
        {
            case "frame":
                return FrameBench.Run(rest);
            case "scenes":
                return ScenesBench.Run(rest);
            case "ai":
                return AiBench.Run(rest);
            case "fill":
                return FillBench.Run(rest);
            case "startup":
                return StartupBench.Run(rest);
            // This name must stay equal to the literal tested above, or the heap setting would
            // apply here too. Any options given are dropped.
            case "startup-floor":
                return StartupBench.Floor();
            case "render":
                return RenderBench.Run(rest);
            case "monkey":
                return MonkeyBench.Run(rest);
            // Returns 2 when there is no display, so that code does not by itself mean an unknown
            // verb.
            case "reload":
                return ReloadBench.Run(rest);
            case "crash":
                return CrashBench.Run(rest);
            case "fuzz":
                return FuzzBench.Run(rest);
            case "mix":
                return MixBench.Run(rest);
            case "balance":
                return BalanceBench.Run(rest);
            default:
                // Goes to the error stream, keeping standard output for figures; a run without
                // arguments also lands here.
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
