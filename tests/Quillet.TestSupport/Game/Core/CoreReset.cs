using Quillet.Game.Core;
using Quillet.TestSupport;

namespace Quillet.Game.Tests.Core;

/// <summary>
/// A test class's base: forgets the game's process-wide instances (<see cref="ProcessReset.Game"/>) when a test starts
/// and ends, and gives the test its own data folder.
/// </summary>
public abstract class CoreReset : IDisposable
{
    protected CoreReset()
    {
        ProcessReset.Game();
        DataFolder = Path.Combine(Path.GetTempPath(), "quillet-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        CommonDefine.SetApplicationDataFolder(DataFolder);
    }

    protected string DataFolder { get; }

    public virtual void Dispose()
    {
        ProcessReset.Game();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
