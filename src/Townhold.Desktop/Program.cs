/*
 * An environment variable, not an argument, decides whether this process only tests the window.
 */
using Townhold.Desktop.Host;

namespace Townhold.Desktop;

internal static class Program
{
    private static int Main(string[] args) => WindowProbe.IsProbe ? WindowProbe.RunProbe() : CommandLine.Run(args, GameHost.Run);
}
