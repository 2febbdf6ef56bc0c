namespace Hollowmaw.Bench;

/// <summary>Figures for the game: one verb a measurement, each printing one `name: value` a line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string verb = args.Length > 0 ? args[0] : "";
        string[] rest = args.Length > 0 ? args[1..] : [];
        switch (verb)
        {
            case "frame":
                return FrameBench.Run(rest);
            case "scenes":
                return ScenesBench.Run(rest);
            case "render":
                return RenderBench.Run(rest);
            default:
                Console.Error.WriteLine("usage: Hollowmaw.Bench frame [--scene N] | scenes [--frames N] [--quality N] | render");
                return 2;
        }
    }
}
