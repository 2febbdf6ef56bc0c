namespace Hollowmaw.Bench;

internal static class FrameBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("FrameBench is not built yet (" + args.Length + " arguments).");
        return 2;
    }
}
