using System.Globalization;
using Hollowmaw.Engine;
using Hollowmaw.PrefsWriter;

// Saves FILE through the engine's FilePrefsStore in a loop until killed (or for --rounds N rounds), each round
// a new PrefsRound. Carries on from the saved round, so rounds keep rising across kills and restarts. Prints
// "saved N" after its first save and every 100th, so a killer knows saving has begun.
const string Usage = "usage: Hollowmaw.PrefsWriter FILE [--rounds N]";
if (args.Length is not (1 or 3) || (args.Length == 3 && (!string.Equals(args[1], "--rounds", StringComparison.Ordinal) || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
int rounds = args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : int.MaxValue;
var store = new FilePrefsStore(args[0]) { RetryDelay = TimeSpan.Zero };
foreach (string warning in store.Warnings)
{
    Console.Error.WriteLine(warning);
}
int round = store.GetInt(PrefsRound.CounterKey, 0);
int first = round + 1;
for (int done = 0; done < rounds; done++)
{
    round++;
    PrefsRound.Write(store, round);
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
return 0;
