using Quillet.ServerLoad;

namespace Quillet.Server.Tests;

/// <summary>
/// A short run of the load tool's players scenario (the long one is run by hand: see docs/protocol.md §9):
/// players log in, save and fetch their saves while the server is stopped and started again in the middle.
/// </summary>
public sealed class PlayersUnderLoadTests
{
    [Fact]
    public async Task PlayersRecoverFromARestartAndNoAcknowledgedSaveIsLost()
    {
        var scenario = new PlayerScenario { Clients = 24, Seconds = 10, SaveKb = 8, SaveIntervalSeconds = 0.25, RestartAt = 4 };
        var output = new StringWriter();
        var result = await scenario.RunAsync(output);
        Assert.True(result.Passed, output.ToString());
        // Saves must go through on a busy machine too: at least one acknowledged per player, not a rate; the run is long
        // enough for every player to log in before the restart and again after it even when logins are slow.
        Assert.True(result.SavesAcknowledged >= scenario.Clients, output.ToString());
    }
}
