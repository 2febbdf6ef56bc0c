namespace Hollowmaw.Bench;

internal static class PrefsWriter
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("PrefsWriter is not built yet (" + args.Length + " arguments).");
        return 2;
    }
}
