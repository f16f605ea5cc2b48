/*
 * Turns the argument list into one options value or one error message, stopping at the first
 * mistake. A single pass over the arguments splits off the name, checks it against the tables at
 * the bottom, finds its value and folds it into a copy of the options. Rules that involve several
 * options wait until the pass is over, so the order on the command line does not matter. Main
 * calls this before it opens the content, the window or the save, and answers an error with the
 * usage text and exit code 2.
 */
using System.Globalization;
using Engine.Rendering;

namespace App;

/// <summary>Reads the game's command line: "--name value" or "--name=value", each option at most once.</summary>
public static class OptionParser
{
    /// <summary>The longest --seconds accepted: 30 days, far past any soak run, and a limit beyond it is a typing slip.</summary>
    public const float MaxSeconds = 30f * 24f * 3600f;

    /// <summary>The usage text printed for --help and after a mistake.</summary>
    public const string Usage =
        """
        Usage: Shopfloor [options]

          --save PATH         save file to use (default: $XDG_DATA_HOME/shopfloor/save.db,
                              else ~/.local/share/shopfloor/save.db)
          --seconds N         quit after N seconds of game time
          --headless          run without a window, as fast as it can
          --realtime          with --headless: run at game speed instead
          --screenshot FILE   write the last frame to FILE (PNG) when the run ends; needs the window
          --content DIR       load the game's content from the folder DIR (its .json files)
                              instead of the shipped one
          --autoplay          let the built-in player bot play (demonstrations, soak runs)
          --antialias MODE    smooth edges: auto (only on a hardware graphics driver), on or off
          --seed N            seed the game's random numbers with the whole number N, so a headless
                              run can be played again exactly (default: a fresh seed each game,
                              printed at start)
          --soak              check the game's invariants at the end of every game minute, one line
                              each; a broken one ends the run with exit code 3
          --check-every N     with --soak: check every N seconds of game time instead
          --help              show this text
        """;

    /// <summary>Parses the arguments; a wrong command line gives an error naming the option at fault.</summary>
    public static OptionParseResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new GameOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The name needs at least one character after the dashes: in "--=x" the sign sits at
            // index 2, so the argument stays whole and fails as unknown. Only the first sign
            // splits, so "--save=a=b" gives the value "a=b".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            // Stray words end here too, since an argument that is not an option's value is looked
            // up as a name.
            if (!IsKnown(name)) return OptionParseResult.Fail($"Unknown option '{arg}'.");
            // The set holds names without their values, so "--seed 1 --seed=2" is caught as a
            // repeat.
            if (!seen.Add(name)) return OptionParseResult.Fail($"Option {name} is given more than once.");

            string? value = null;
            if (TakesValue(name))
            {
                if (inlineValue != null)
                {
                    value = inlineValue;
                }
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Moves the loop past the value so that it is not read as an option. A next
                    // argument starting with "--" is never taken, so such a value has to be
                    // written as "--save=--odd"; a single dash is fine, as in "--seed -7".
                    value = args[++i];
                }

                // Catches a missing value as well as an empty or blank one, such as "--save=". The
                // cases below rely on it: past this point an option that takes a value has a
                // non-null one.
                if (string.IsNullOrWhiteSpace(value)) return OptionParseResult.Fail($"Option {name} needs a value.");
            }
            else if (inlineValue != null)
            {
                // Even "--headless=" lands here, because its inline value is empty rather than
                // null.
                return OptionParseResult.Fail($"Option {name} takes no value.");
            }

            // There is no default case, as IsKnown has already refused other names. A name added
            // there without a case here would be accepted and do nothing.
            switch (name)
            {
                case "--save":
                    options = options with { SavePath = value };
                    break;
                case "--seconds":
                    // The finite check is what stops NaN, which is neither <= 0 nor > MaxSeconds.
                    // The invariant culture keeps "1.5" the same on every machine, and exponents
                    // work: "1e3" is 1000 seconds.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds) || seconds <= 0f || seconds > MaxSeconds)
                    {
                        return OptionParseResult.Fail($"Option --seconds needs a positive number of seconds, at most {MaxSeconds:0} (30 days), not '{value}'.");
                    }

                    options = options with { Seconds = seconds };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--content":
                    options = options with { ContentPath = value };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--realtime":
                    options = options with { Realtime = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--antialias":
                    if (!TryParseAntialias(value!, out var antialias)) return OptionParseResult.Fail($"Option --antialias takes auto, on or off, not '{value}'.");
                    options = options with { Antialias = antialias };
                    break;
                case "--seed":
                    // Only digits and a leading sign pass, so "1.0", " 7" and the overflowing
                    // "2147483648" are all refused.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return OptionParseResult.Fail($"Option --seed needs a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'.");
                    options = options with { Seed = seed };
                    break;
                case "--soak":
                    options = options with { Soak = true };
                    break;
                case "--check-every":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var every) || !float.IsFinite(every) || every <= 0f || every > MaxSeconds)
                    {
                        return OptionParseResult.Fail($"Option --check-every needs a positive number of seconds, at most {MaxSeconds:0}, not '{value}'.");
                    }

                    options = options with { CheckEvery = every };
                    break;
                case "--help":
                    options = options with { ShowHelp = true };
                    break;
            }
        }

        // Help skips the combination rules and the folder check, so "--help --realtime" is fine,
        // but a mistake found during the pass, as in "--help --bogus", has already failed.
        if (options.ShowHelp) return OptionParseResult.Ok(options);
        if (options.Realtime && !options.Headless) return OptionParseResult.Fail("Option --realtime paces a headless run; add --headless.");
        if (options.ScreenshotPath != null && options.Headless) return OptionParseResult.Fail("Option --screenshot needs the window; drop --headless.");
        if (options.CheckEvery != null && !options.Soak) return OptionParseResult.Fail("Option --check-every sets the soak run's checks; add --soak.");
        // Comes last because it touches the disk.
        if (options.ContentPath != null && ContentFolderProblem(options.ContentPath) is { } problem) return OptionParseResult.Fail(problem);
        return OptionParseResult.Ok(options);
    }

    // A folder that is not there, or holds nothing the game could load, is a slip on the command line,
    // not broken content: it is refused with the usage before anything is read.
    private static string? ContentFolderProblem(string path)
    {
        // Tested before the folder, since Directory.Exists is also false for a file and would give
        // the misleading "does not exist".
        if (File.Exists(path)) return $"Option --content names the file '{path}'; give the folder that holds the content files.";
        if (!Directory.Exists(path)) return $"Option --content names the folder '{path}', which does not exist.";
        try
        {
            // Looks only at the folder itself, not its subfolders, and stops at the first match.
            if (!Directory.EnumerateFiles(path, "*.json").Any()) return $"Option --content names the folder '{path}', which holds no content files (*.json).";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Option --content names the folder '{path}', which cannot be read: {e.Message}";
        }

        return null;
    }

    private static bool TryParseAntialias(string value, out Antialiasing mode)
    {
        // Matching is case-sensitive, so "On" is refused. Unmatched text becomes -1, which the
        // IsDefined test turns into false; this holds only while Antialiasing has no member with
        // that value.
        mode = value switch
        {
            "auto" => Antialiasing.Auto,
            "on" => Antialiasing.On,
            "off" => Antialiasing.Off,
            _ => (Antialiasing)(-1),
        };
        return Enum.IsDefined(mode);
    }

    private static bool IsKnown(string name) => name is "--save" or "--seconds" or "--headless" or "--realtime" or "--screenshot" or "--content" or "--autoplay" or "--antialias" or "--seed" or "--soak" or "--check-every" or "--help";

    /// <summary>
    /// Each name here must also be in IsKnown, which is asked first.
    /// </summary>
    private static bool TakesValue(string name) => name is "--save" or "--seconds" or "--screenshot" or "--content" or "--antialias" or "--seed" or "--check-every";
}
