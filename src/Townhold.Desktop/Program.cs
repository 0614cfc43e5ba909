using Townhold.Desktop.Host;

namespace Townhold.Desktop;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Build(GameHost.Run).Parse(args).Invoke();
}
