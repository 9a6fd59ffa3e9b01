using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.UI;
using Quillet.Platform.Assets;

namespace Quillet.TestSupport;

/// <summary>Forgets the game's process-wide instances, so that each test builds its own game.</summary>
public static class ProcessReset
{
    /// <summary>The game's instances and the asset store: for tests that compose the whole game, assets included.</summary>
    public static void All()
    {
        Game();
        AssetStore.Reset();
    }

    /// <summary>
    /// The game's instances (kernel, login, gameplay manager, platform controller, server client, audio, settings,
    /// game clock, event bus, data folder, kept saves); the asset store stays, since a test that sets its own owns it.
    /// </summary>
    public static void Game()
    {
        GameKernal.ResetForTests();
        LoginPanel.ResetForTests();
        GameplayManager.ResetForTests();
        AndroidController.ResetForTests();
        ServerManager.ResetForTests();
        AudioManager.ResetForTests();
        GameSetting.ResetForTests();
        TimeUtil.ResetForTests();
        Messenger.ResetForTests();
        CommonDefine.ResetForTests();
        Utils.ResetKeptSavesForTests();
    }
}
