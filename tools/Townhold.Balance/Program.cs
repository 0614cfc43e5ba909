using System.Globalization;
using Townhold.Tools.Balance;
using Townhold.Game.Content;

// dotnet run --project tools/Townhold.Balance -- balance [--levels 1,5,20] [--seeds 1,2,3]
if (args.Length == 0 || args[0] != "balance")
{
    Console.Error.WriteLine("usage: balance [--levels N,N,...] [--seeds N,N,...]");
    return 2;
}
var levels = Numbers("--levels") ?? LevelCatalog.Levels.Select(l => l.passIndex).ToList();
var seeds = Numbers("--seeds") ?? [1, 2, 3];
var table = BalanceTable.Run(levels, seeds, Console.Out);
return table.All(r => r.allWon && !r.idleWon) ? 0 : 1;

List<int>? Numbers(string option)
{
    int at = Array.IndexOf(args, option);
    if (at < 0 || at + 1 >= args.Length)
        return null;
    return args[at + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
}
