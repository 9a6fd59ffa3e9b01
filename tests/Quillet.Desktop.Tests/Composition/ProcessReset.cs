using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Assets;

namespace Quillet.Desktop.Tests.Composition;

/// <summary>Forgets the game's process-wide instances, so that each test composes its own run.</summary>
internal static class ProcessReset
{
    public static void All()
    {
        GameKernal.ResetForTests();
        LoginPanel.ResetForTests();
        GameplayManager.ResetForTests();
        AndroidController.ResetForTests();
        ServerManager.ResetForTests();
        GameSetting.ResetForTests();
        TimeUtil.ResetForTests();
        Messenger.ResetForTests();
        CommonDefine.ResetForTests();
        AssetStore.Current = new MemoryAssetStore();
    }
}
