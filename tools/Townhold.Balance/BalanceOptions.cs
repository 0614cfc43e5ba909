/*
 * Turns the words after "balance" into the levels, seeds, day factor and day that a table run
 * uses. Parse starts from defaults, walks the arguments as option and value pairs, and stops at
 * the first mistake, returning null with a reason that the command prints above the usage text.
 * Integers reads the comma lists for --levels and --seeds. Numbers are read in the invariant
 * culture, so 1.15 means the same whatever the machine's locale.
 */
using System.Globalization;
using Townhold.Game.Content;

namespace Townhold.Tools.Balance;

/// <summary>What the balance command was asked to play, read from its arguments.</summary>
public sealed record BalanceOptions(IReadOnlyList<int> levels, IReadOnlyList<int> seeds, float dayFactor, int day)
{
    public const string Usage = "usage: balance [--levels N,N,...] [--seeds N,N,...] [--vary FACTOR [--day N]] | heroes";

    /// <summary>
    /// Each name here needs its own case in Parse's switch: one without would fall to the default
    /// branch and be read as --day.
    /// </summary>
    private static readonly string[] Known = ["--levels", "--seeds", "--vary", "--day"];

    /// <summary>
    /// The options after "balance", or null with the reason in <paramref name="error"/>: a table run for an
    /// hour on a mistyped level or a missing value is worse than a line that says what was wrong.
    /// </summary>
    public static BalanceOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var levels = LevelCatalog.Levels.Select(l => l.passIndex).ToList();
        var seeds = new List<int> { 1, 2, 3 };
        float factor = 1f;
        // 0 can only come from leaving --day out, and WithDayVaried takes it as the last day.
        int day = 0;
        for (int i = 0; i < args.Count; i++)
        {
            var option = args[i];
            if (!Known.Contains(option))
            {
                error = $"unknown option \"{option}\"";
                return null;
            }
            // A following "--seeds" counts as the next option, not as a value; "-3" has a single
            // dash and goes on to the number checks.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{option} needs a value";
                return null;
            }
            // Steps over the value, so that the loop's own increment lands on the next option.
            var value = args[++i];
            switch (option)
            {
                case "--levels":
                    if (Integers(value) is not { } chosen || chosen.Any(n => !levels.Contains(n)))
                    {
                        error = $"--levels takes level numbers {levels.Min()} to {levels.Max()} separated by commas, not \"{value}\"";
                        return null;
                    }
                    levels = chosen;
                    break;
                case "--seeds":
                    if (Integers(value) is not { } given)
                    {
                        error = $"--seeds takes whole numbers separated by commas, not \"{value}\"";
                        return null;
                    }
                    seeds = given;
                    break;
                case "--vary":
                    // NaN and infinity both parse as floats; NaN fails every comparison, so
                    // !(factor > 0f) catches it where factor <= 0f would not.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out factor) || !(factor > 0f) || float.IsInfinity(factor))
                    {
                        error = $"--vary takes a factor above 0, e.g. 1.15, not \"{value}\"";
                        return null;
                    }
                    break;
                default:
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out day) || day < 1)
                    {
                        error = $"--day takes a day number from 1, not \"{value}\"";
                        return null;
                    }
                    break;
            }
        }

        error = null;
        return new BalanceOptions(levels, seeds, factor, day);
    }

    /// <summary>
    /// Null if a single part fails to parse, so "1,,2" and "1,2," are refused whole. Order and
    /// repeats are kept: "2,2" gives two entries.
    /// </summary>
    private static List<int>? Integers(string value)
    {
        var numbers = new List<int>();
        foreach (var part in value.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                return null;
            numbers.Add(n);
        }
        return numbers.Count == 0 ? null : numbers;
    }
}
