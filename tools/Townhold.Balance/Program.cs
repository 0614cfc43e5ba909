using System.Globalization;
using Townhold.Tools.Balance;
using Townhold.Game.Content;

// dotnet run --project tools/Townhold.Balance -- balance [--levels 1,5,20] [--seeds 1,2,3] [--vary 1.15 [--day N]]
// dotnet run --project tools/Townhold.Balance -- heroes
if (args.Length > 0 && args[0] == "heroes")
{
    HeroTable.Run(Console.Out);
    return 0;
}
if (args.Length == 0 || args[0] != "balance")
{
    Console.Error.WriteLine("usage: balance [--levels N,N,...] [--seeds N,N,...] [--vary FACTOR [--day N]] | heroes");
    return 2;
}
var levels = Numbers("--levels")?.Select(n => (int)n).ToList() ?? LevelCatalog.Levels.Select(l => l.passIndex).ToList();
var seeds = Numbers("--seeds")?.Select(n => (int)n).ToList() ?? [1, 2, 3];
// --vary F: the waves of one day F times as many (the last day, or --day N), to see how far a result is from its edge.
float factor = Numbers("--vary") is [var f] ? f : 1f;
int day = Numbers("--day") is [var d] ? (int)d : 0;
var table = BalanceTable.Run(levels, seeds, Console.Out, factor, day);
return table.All(r => r.allWon && !r.idleWon) ? 0 : 1;

List<float>? Numbers(string option)
{
    int at = Array.IndexOf(args, option);
    if (at < 0 || at + 1 >= args.Length)
        return null;
    return args[at + 1].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToList();
}
