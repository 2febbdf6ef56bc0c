namespace Hollowmaw.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Hollowmaw.Bench frame");
        return args.Length > 0 ? 0 : 2;
    }
}
