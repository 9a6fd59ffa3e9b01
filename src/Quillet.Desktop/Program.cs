namespace Quillet.Desktop;

/// <summary>Entry point of the desktop game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The MonoGame host is wired here once it exists; until then this only proves the game assembly loads.
        Console.WriteLine($"Quillet {typeof(Quillet.Game.Core.GameType).Assembly.GetName().Version}: the desktop window is not built yet.");
        return 0;
    }
}
