using System.Globalization;
using Townhold.Tools.Balance;
using Townhold.Game.Content;

// dotnet run --project tools/Townhold.Balance -- balance [--levels 1,5,20] [--seeds 1,2,3] [--last-day 1.15]
// dotnet run --project tools/Townhold.Balance -- heroes
if (args.Length > 0 && args[0] == "heroes")
{
    HeroTable.Run(Console.Out);
    return 0;
}
if (args.Length == 0 || args[0] != "balance")
{
    Console.Error.WriteLine("usage: balance [--levels N,N,...] [--seeds N,N,...] [--last-day FACTOR] | heroes");
    return 2;
}
var levels = Numbers("--levels") ?? LevelCatalog.Levels.Select(l => l.passIndex).ToList();
var seeds = Numbers("--seeds") ?? [1, 2, 3];
int factorAt = Array.IndexOf(args, "--last-day");
float factor = factorAt >= 0 && factorAt + 1 < args.Length ? float.Parse(args[factorAt + 1], CultureInfo.InvariantCulture) : 1f;
var table = BalanceTable.Run(levels, seeds, Console.Out, factor);
return table.All(r => r.allWon && !r.idleWon) ? 0 : 1;

List<int>? Numbers(string option)
{
    int at = Array.IndexOf(args, option);
    if (at < 0 || at + 1 >= args.Length)
        return null;
    return args[at + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
}
