using Townhold.Tools.Balance;

// dotnet run --project tools/Townhold.Balance -- balance [--levels 1,5,20] [--seeds 1,2,3] [--vary 1.15 [--day N]]
// dotnet run --project tools/Townhold.Balance -- heroes
if (args.Length > 0 && args[0] == "heroes")
{
    HeroTable.Run(Console.Out);
    return 0;
}
if (args.Length == 0 || args[0] != "balance")
{
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}
// --vary F: the waves of one day F times as many (the last day, or --day N), to see how far a result is from its edge.
if (BalanceOptions.Parse(args[1..], out var error) is not { } options)
{
    Console.Error.WriteLine($"balance: {error}");
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}
var table = BalanceTable.Run(options.levels, options.seeds, Console.Out, options.dayFactor, options.day);
return table.All(r => r.allWon && !r.idleWon) ? 0 : 1;
