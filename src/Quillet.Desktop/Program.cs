using Quillet.Desktop.Hosting;
using Quillet.Platform.Logging;
using Quillet.Platform.Storage;

namespace Quillet.Desktop;

/// <summary>Entry point of the desktop game: reads the command line, sets up the log and the game server, and runs the window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Quillet: " + e.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        string dataDir = AppDataFolder.Resolve(args);
        using var logSink = options.Log ? new FileLogSink(Path.Combine(dataDir, "quillet.log")) : null;
        if (logSink != null)
        {
            Log.Sink = logSink;
            Log.Enabled = true;
        }

        // SIGINT and SIGTERM quit like the window's close button: the frame loop takes the request.
        using var signals = ExitSignals.Register();
        var server = GameServerConnection.Open(options.Host, dataDir);
        QuilletGame? game = null;
        try
        {
            game = new QuilletGame(options, server, dataDir) { Signals = signals };
            game.Run();
            return game.ExitCode;
        }
        finally
        {
            // The window runs the exit path when it closes; an error escaping the loop still gets it here.
            game?.Game?.Shutdown();
            game?.Dispose();
            server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        }
    }
}
