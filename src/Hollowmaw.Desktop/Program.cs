namespace Hollowmaw.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Hollowmaw: the window is not built yet.");
        return args.Length >= 0 ? 0 : 1;
    }
}
