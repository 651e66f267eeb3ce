/*
 * Turns the command line into the settings of a lab run. TryParse starts from an instance holding
 * the defaults, walks the arguments from left to right as name and value pairs, with help standing
 * alone, and stops at the first one it cannot accept. The defaults quoted in the usage text are
 * typed by hand, so a changed initialiser needs the same change there.
 */
using System.Globalization;

namespace BalanceLab;

/// <summary>The lab's command line: how many seeds, how long each plays, where the results go.</summary>
public sealed class LabOptions
{
    public const string Usage =
        """
        Usage: dotnet run -c Release --project tools/BalanceLab -- [options]

          --seeds N        seeds to play (default 16)
          --first-seed N   the first seed; the others follow it (default 1)
          --seconds S      game seconds each seed plays (default 1800)
          --jobs N         games played at once (default: the machine's cores)
          --out DIR        where the CSVs, plots and summary go (default balance-out)
          --title TEXT     a line naming the run, written at the top of the summary
          --help           show this text
        """;

    public int Seeds { get; private set; } = 16;
    public int FirstSeed { get; private set; } = 1;
    public int Seconds { get; private set; } = 1800;
    public int Jobs { get; private set; } = Environment.ProcessorCount;
    public string OutputDirectory { get; private set; } = "balance-out";
    public string? Title { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>
    /// On false, error holds the message and options may be partly filled; on true, error is null.
    /// No arguments leave the defaults in place, and when an option is repeated the last value
    /// wins.
    /// </summary>
    public static bool TryParse(string[] args, out LabOptions options, out string? error)
    {
        options = new LabOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // Checked before a value is demanded, since help takes none. Parsing goes on
            // afterwards, so "--help --seeds 0" still fails.
            if (name is "--help" or "-h")
            {
                options.ShowHelp = true;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{name} needs a value";
                return false;
            }
            // Takes the next argument whatever it looks like and moves past it, so a title may
            // begin with dashes.
            string value = args[++i];
            int number = 0;
            bool wantsNumber = name is "--seeds" or "--first-seed" or "--seconds" or "--jobs";
            // The first seed may be zero or negative, the other numbers must be 1 or more: -5
            // passes for --first-seed and is refused for --seeds. Text that overflows an int fails
            // to parse and gets the same message.
            if (wantsNumber && (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number)
                                || (name != "--first-seed" && number < 1)))
            {
                error = $"{name} wants a whole number{(name == "--first-seed" ? "" : " of at least 1")}, not '{value}'";
                return false;
            }
            switch (name)
            {
                case "--seeds": options.Seeds = number; break;
                case "--first-seed": options.FirstSeed = number; break;
                case "--seconds": options.Seconds = number; break;
                case "--jobs": options.Jobs = number; break;
                case "--out": options.OutputDirectory = value; break;
                case "--title": options.Title = value; break;
                default:
                    error = $"unknown option '{name}'";
                    return false;
            }
        }
        return true;
    }
}
