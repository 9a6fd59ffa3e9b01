using Quillet.Game.Core;
using Quillet.Game.Net;

namespace Quillet.ClientServer.Tests;

/// <summary>Resets the game's process-wide instances, so that each test builds its own client.</summary>
internal static class ProcessReset
{
    public static void All()
    {
        LoginPanel.ResetForTests();
        GameplayManager.ResetForTests();
        AndroidController.ResetForTests();
        ServerManager.ResetForTests();
        GameSetting.ResetForTests();
        TimeUtil.ResetForTests();
        Messenger.ResetForTests();
        CommonDefine.ResetForTests();
    }
}
