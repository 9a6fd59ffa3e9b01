using Quillet.Game.Core;
using Quillet.Playthrough.ScreenPlay;

namespace Quillet.Playthrough.ScreenPlaythroughs;

/// <summary>The real editions as the screen tests start them: the built content beside the tests, a Monday morning.</summary>
internal static class ScreenEditions
{
    /// <summary>The game clock of every new game: a Monday morning.</summary>
    public static readonly DateTime NewGameTime = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A new player's game of <paramref name="edition"/>, entered through the login scene.</summary>
    public static async Task<ScreenGameHost> EnterAsync(GameType edition)
    {
        var host = await ScreenGameHost.StartAsync(edition, ContentRoot, NewGameTime);
        host.EnterGame();
        return host;
    }
}
