/*
 * Plays each requested level once per seed with the strategy and once idle, and prints a Markdown
 * table row as soon as a level is done. Run gathers the outcomes into a BalanceRow, Line formats
 * it, and the returned rows decide the command's exit code. The table goes to the given writer
 * while notes on single battles go to standard error, so redirected output holds only the table
 * and its closing speed line.
 */
using System.Diagnostics;
using System.Globalization;
using Townhold.Game.Content;
using Townhold.Tools.Bot;

namespace Townhold.Tools.Balance;

/// <summary>Plays levels on seeds and prints the table, with how much faster than real time it ran.</summary>
public static class BalanceTable
{
    /// <summary>
    /// Needs at least one seed, since the idle battle uses the first, and level numbers that each
    /// match one catalog entry, or Single throws.
    /// </summary>
    public static List<BalanceRow> Run(IReadOnlyList<int> levels, IReadOnlyList<int> seeds, TextWriter output, float dayFactor = 1f, int day = 0)
    {
        var rows = new List<BalanceRow>();
        output.WriteLine("| level | won | hall left % (min–max) | by seed | resources left (coins/wood/stone, mean) | game time s (mean) | towers/upgrades (mean) | idle | points: skills learned |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|");
        double gameSeconds = 0;
        var watch = Stopwatch.StartNew();
        foreach (var n in levels)
        {
            var level = BalanceBot.WithDayVaried(LevelCatalog.Levels.Single(l => l.passIndex == n), dayFactor, day);
            // ToList plays the battles here, one after another and once only; a lazy query would
            // replay them at every later use. Play also sets static state such as
            // PreferenceStore.Current, so battles can't overlap in one process.
            var played = seeds.Select(s => BalanceBot.Play(level, s, idle: false)).ToList();
            var idle = BalanceBot.Play(level, seeds[0], idle: true);
            var row = new BalanceRow(n, played, idle);
            rows.Add(row);
            gameSeconds += played.Sum(p => p.gameTime) + idle.gameTime;
            output.WriteLine(Line(row));
            // Any non-empty value switches this on, "0" included.
            if (Environment.GetEnvironmentVariable("BALANCE_DAYS") is { Length: > 0 })
            {
                foreach (var o in played)
                    Console.Error.WriteLine(FormattableString.Invariant($"level {n} seed {o.seed}: hall {o.hallPercent:0} %, lost by day {string.Join(' ', o.hallLossByDay.Select(d => d.ToString("0", CultureInfo.InvariantCulture)))}"));
            }
            foreach (var lost in played.Where(o => !o.won))
                Console.Error.WriteLine(FormattableString.Invariant($"level {n} seed {lost.seed}: {lost.end} after {lost.gameTime:0} s, hall {lost.hallPercent:0} %"));
            // A run can be long, so each finished row is pushed out at once.
            output.Flush();
        }
        double real = watch.Elapsed.TotalSeconds;
        output.WriteLine();
        // The floor on the divisor avoids dividing by zero; 6000 game seconds in 20 real ones
        // print as 300×.
        output.WriteLine(FormattableString.Invariant($"{gameSeconds:0} s of game time in {real:0.0} s: {gameSeconds / Math.Max(real, 1e-6):0}× real time."));
        return rows;
    }

    /// <summary>
    /// The cells must keep the order and number of the header columns written in Run. Halls left at
    /// 40, 55 and 62 % give "40–62" and then "40 55 62".
    /// </summary>
    public static string Line(BalanceRow row)
    {
        var p = row.played;
        string won = $"{p.Count(o => o.won)}/{p.Count}";
        string hall = FormattableString.Invariant($"{p.Min(o => o.hallPercent):0}–{p.Max(o => o.hallPercent):0}");
        string bySeed = string.Join(' ', p.Select(o => FormattableString.Invariant($"{o.hallPercent:0}")));
        string left = FormattableString.Invariant($"{p.Average(o => o.coins):0}/{p.Average(o => o.wood):0}/{p.Average(o => o.stone):0}");
        string time = FormattableString.Invariant($"{p.Average(o => o.gameTime):0}");
        string build = FormattableString.Invariant($"{p.Average(o => o.towersBuilt):0.#}/{p.Average(o => o.upgrades):0.#}");
        // An idle win is marked because it makes the command exit with 1, just as a lost strategy
        // battle does.
        string idle = row.idle.won ? "WON (too easy)" : FormattableString.Invariant($"lost at {row.idle.gameTime:0} s");
        // Taken from the first seed's battle alone; the number before the colon is the points the
        // player had to spend, not the count of skills.
        var learned = p[0].skills;
        string skills = $"{BotPlayer.FewestPointsBefore(row.passIndex).ToString(CultureInfo.InvariantCulture)}: {(learned.Count == 0 ? "none" : string.Join(' ', learned))}";
        return $"| {row.passIndex.ToString(CultureInfo.InvariantCulture)} | {won} | {hall} | {bySeed} | {left} | {time} | {build} | {idle} | {skills} |";
    }
}
