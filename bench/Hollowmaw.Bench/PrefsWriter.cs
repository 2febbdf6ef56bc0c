using System.Globalization;
using Hollowmaw.Engine;

namespace Hollowmaw.Bench;

/// <summary>
/// Saves a prefs file in a loop until killed, for the crash test. Each round stores the round number under
/// "counter" and a batch of integer, float and text keys derived from it, then saves; so every complete
/// file has all keys agreeing with its counter. Prints "saved N" after its first save and every 100th.
/// </summary>
internal static class PrefsWriter
{
    /// <summary>Keys of each type written per round; enough that a save takes a while to write.</summary>
    public const int BatchSize = 150;

    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Hollowmaw.Bench prefs-writer FILE");
            return 2;
        }
        var store = new FilePrefsStore(args[0]) { RetryDelay = TimeSpan.Zero };
        foreach (string warning in store.Warnings)
        {
            Console.Error.WriteLine(warning);
        }
        // Carry on from the saved round, so rounds keep rising across kills and restarts.
        int round = store.GetInt("counter", 0);
        int first = round + 1;
        while (true)
        {
            round++;
            store.SetInt("counter", round);
            for (int i = 0; i < BatchSize; i++)
            {
                string n = i.ToString(CultureInfo.InvariantCulture);
                store.SetInt("i" + n, round * 1000 + i);
                store.SetFloat("f" + n, round + i / 8f);
                store.SetString("s" + n, $"раунд {round} · ключ {i} 🕯");
            }
            store.Save();
            if (store.HasUnsavedChanges)
            {
                Console.Error.WriteLine(store.LastSaveError);
                return 1;
            }
            if (round == first || round % 100 == 0)
            {
                Console.Out.WriteLine("saved " + round.ToString(CultureInfo.InvariantCulture));
                Console.Out.Flush();
            }
        }
    }
}
