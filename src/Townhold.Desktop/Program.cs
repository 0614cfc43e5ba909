using Townhold.Desktop.Host;

namespace Townhold.Desktop;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Run(args, GameHost.Run);
}
