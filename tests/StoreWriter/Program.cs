using System.Globalization;
using Engine.Storage;

namespace StoreWriter;

/// <summary>
/// Crash-test helper: opens the store at args[0] and writes n1 = 1, n2 = 2, ... printing each number
/// once its write has returned. Stops by itself after args[1] seconds (default 60) if nobody kills it.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: StoreWriter <save path> [seconds]");
            return 2;
        }

        var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60;
        try
        {
            using var store = SqlitePreferenceStore.Open(args[0]);
            Console.Out.WriteLine("ready");
            Console.Out.Flush();
            var until = DateTime.UtcNow.AddSeconds(seconds);
            for (var i = 1; DateTime.UtcNow < until; i++)
            {
                store.SetInt("n" + i.ToString(CultureInfo.InvariantCulture), i);
                Console.Out.WriteLine(i);
                Console.Out.Flush();
            }

            return 0;
        }
        catch (SaveUnavailableException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
    }
}
