/*
 * Turns the command line into one of two runs and returns the process exit code. A replay goes
 * straight to BareReplay with its paths. A run has its options checked here, then hands them to a
 * Driver, which starts this same program again in replay mode for the bare half of each round. Bad
 * arguments end in Fail before anything is started.
 */
using System.Globalization;

namespace Frame;

/// <summary>
/// The frame benchmark: "run" plays rounds of the game window against the bare replay of what it
/// drew; "replay RECORDING RESULT [SCREENSHOT]" is the bare program itself.
/// </summary>
public static class Program
{
    private const string Usage =
        """
        Usage: Frame run --game PATH [--rounds N] [--seconds S] [--work DIR] [--shots DIR] [--antialias auto|on|off] [--idle]
                 (--idle: the player stands still instead of the built-in player playing)
               Frame replay RECORDING RESULT [SCREENSHOT]
        """;

    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "replay") return BareReplay.Run(args[1], args[2], args.Length > 3 ? args[3] : null);
        if (args.Length == 0 || args[0] != "run") return Fail("expected run or replay");

        string? game = null, shots = null;
        var work = Path.Combine(Path.GetTempPath(), "shopfloor-frame");
        var rounds = 3;
        var seconds = 90.0;
        var antialias = "auto";
        var autoplay = !args.Contains("--idle");
        // With the lone flag gone, "run" plus name and value pairs must give an odd count: "run
        // --game g" is 3, while "run --game" is 2 and is refused.
        args = [.. args.Where(a => a != "--idle")];
        if (args.Length % 2 == 0) return Fail("every option but --idle takes a value");
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--game": game = value; break;
                case "--work": work = value; break;
                case "--shots": shots = value; break;
                case "--antialias": antialias = value; break;
                // A value that fails its guard falls through to default, so "--rounds 0" is
                // reported as a wrong option instead of keeping 3.
                case "--rounds" when int.TryParse(value, out var n) && n > 0: rounds = n; break;
                case "--seconds" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0: seconds = s; break;
                default: return Fail($"wrong option {args[i]} {value}");
            }
        }

        if (game == null || !File.Exists(game)) return Fail($"no game at '{game}'");
        return new Driver(Path.GetFullPath(game), rounds, seconds, work, shots, antialias, autoplay).Run();
    }

    /// <summary>
    /// Returns 2 so that callers can write "return Fail(...)".
    /// </summary>
    private static int Fail(string problem)
    {
        Console.Error.WriteLine($"Frame: {problem}");
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
