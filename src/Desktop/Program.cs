namespace Brastel.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Brastel: the window backend is not built yet.");
        return 0;
    }
}
