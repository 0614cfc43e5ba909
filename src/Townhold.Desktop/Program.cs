namespace Townhold.Desktop;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Townhold: the window host is not built yet.");
        return 0;
    }
}
