using Quillet.Game.Core;

namespace Quillet.Game.Tests.Core;

/// <summary>
/// Resets the process-wide state of the game core (event bus, settings, game clock, data folder) when a test
/// starts and ends, and gives the test its own data folder.
/// </summary>
public abstract class CoreReset : IDisposable
{
    protected CoreReset()
    {
        ResetAll();
        DataFolder = Path.Combine(Path.GetTempPath(), "quillet-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        CommonDefine.SetApplicationDataFolder(DataFolder);
    }

    protected string DataFolder { get; }

    public virtual void Dispose()
    {
        ResetAll();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void ResetAll()
    {
        Messenger.ResetForTests();
        GameSetting.ResetForTests();
        TimeUtil.ResetForTests();
        CommonDefine.ResetForTests();
        GameplayManager.ResetForTests();
        GameKernal.ResetForTests();
        Quillet.Game.UI.AudioManager.ResetForTests();
        Utils.ResetKeptSavesForTests();
    }
}
