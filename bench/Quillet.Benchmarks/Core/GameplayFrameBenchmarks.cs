using BenchmarkDotNet.Attributes;
using Quillet.Game.Core;

namespace Quillet.Benchmarks.Core;

/// <summary>
/// One frame of the gameplay manager's update with the managers started and no save due (the frame time is 0,
/// so the periodic save never comes due). It must allocate 0 bytes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameplayFrameBenchmarks
{
    private StartedGame m_game = null!;
    private GameplayManager m_manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_game = new StartedGame();
        m_manager = m_game.Manager;
    }

    [GlobalCleanup]
    public void Cleanup() => m_game.Dispose();

    [Benchmark]
    public void UpdateMgrWithoutDueSave() => m_manager.UpdateMgr(0f);
}
