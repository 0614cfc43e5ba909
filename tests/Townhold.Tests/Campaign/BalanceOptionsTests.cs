/*
 * Checks how the balance tool reads its command line. Parse answers a bad line with null and a
 * message, and a good one with filled options and a null error.
 */
using Townhold.Tools.Balance;

namespace Townhold.Tests.Campaign;

public sealed class BalanceOptionsTests
{
    [Theory]
    [InlineData("--levels 0", "--levels takes level numbers 1 to 20")]
    [InlineData("--levels x", "--levels takes level numbers")]
    [InlineData("--levels 3,,4", "--levels takes level numbers")]
    [InlineData("--levels", "--levels needs a value")]
    [InlineData("--levels --seeds 1", "--levels needs a value")]
    [InlineData("--seeds 1.5", "--seeds takes whole numbers")]
    [InlineData("--vary 0", "--vary takes a factor above 0")]
    [InlineData("--vary NaN", "--vary takes a factor above 0")]
    [InlineData("--day 0", "--day takes a day number from 1")]
    [InlineData("--level 3", "unknown option \"--level\"")]
    public void AMistypedOptionIsRefusedWithWhatWasWrongInsteadOfPlayingSomethingElse(string line, string said)
    {
        // Splitting at spaces keeps "3,,4" as one value with an empty item in it, while "--levels"
        // alone leaves nothing after the option.
        Assert.Null(BalanceOptions.Parse(line.Split(' '), out var error));
        Assert.StartsWith(said, error);
    }

    [Fact]
    public void GivenOptionsAreReadAndTheRestKeepTheirDefaults()
    {
        var everything = BalanceOptions.Parse([], out var none)!;
        Assert.Null(none);
        Assert.Equal(Enumerable.Range(1, 20), everything.levels);
        Assert.Equal([1, 2, 3], everything.seeds);
        // Day 0 can only be the default, as typing --day 0 is refused above.
        Assert.Equal((1f, 0), (everything.dayFactor, everything.day));

        var some = BalanceOptions.Parse(["--seeds", "4,5", "--levels", "20,1", "--vary", "1.15", "--day", "3"], out _)!;
        // Levels keep the order they were typed in, 20 before 1, and are not sorted.
        Assert.Equal([20, 1], some.levels);
        Assert.Equal([4, 5], some.seeds);
        Assert.Equal((1.15f, 3), (some.dayFactor, some.day));
    }
}
