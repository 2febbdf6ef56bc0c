namespace Hollowmaw.Bench;

internal static class RenderBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("RenderBench is not built yet (" + args.Length + " arguments).");
        return 2;
    }
}
