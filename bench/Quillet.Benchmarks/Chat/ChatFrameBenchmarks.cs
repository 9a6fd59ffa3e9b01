/*
 * Measures one pass over the waiting queues of a started game. Setup fills the game state once,
 * and the benchmark then runs the three event steps on the same lists. Because nothing is due,
 * each invocation meets the queues as the previous one left them, so any figure above 0 bytes
 * comes from the scan itself.
 */
using BenchmarkDotNet.Attributes;
using Quillet.Benchmarks.Core;
using Quillet.Game.Chat;
using Quillet.Game.Core;

namespace Quillet.Benchmarks.Chat;

/// <summary>
/// The game-event manager's per-frame step (finished player sheets, due AI sheets, due time-outs) with 40 AI
/// events and 10 time-outs waiting, none due yet, and 40 player sheets waiting. It must allocate 0 bytes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChatFrameBenchmarks
{
    private StartedGame m_game = null!;
    private GameEventManager m_events = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_game = new StartedGame();
        var manager = m_game.Manager;
        var state = manager.GameState!;
        state.Chat.LoadDefault();
        // Sheet ids pack a running number from bit 16 and the character from bit 8. Finished
        // sheets use 1 to 20 and the queues start at 100, 200 and 300, so no waiting sheet is
        // already finished.
        for (int c = 1; c <= 10; c++)
            state.Chat.ChatList[c - 1].FinishedDialogList.AddRange(Enumerable.Range(1, 20).Select(n => (n << 16) | (c << 8) | 3));
        // One day ahead outlasts the run; an event falling due would change the lists under
        // measurement.
        DateTime later = TimeUtil.GetCurrentDateTime().AddDays(1);
        for (int i = 0; i < 40; i++)
        {
            int dsid = ((100 + i) << 16) | ((i % 10 + 1) << 8) | 3;
            state.Event.WaitToTriggerAIDsEventList.Add(new AIDsEvent { dsid = dsid, edittag = i % 5 == 0 ? 5 : 7, triggerTime = new SerializebleDateTime(later) });
            state.Event.WaitToTriggerPlayerDsHs.Add(((200 + i) << 16) | ((i % 10 + 1) << 8) | 2);
        }
        for (int i = 0; i < 10; i++)
            state.Event.DsTimeoutDsEventList.Add(new DsTimeoutEvent { dsid = ((300 + i) << 16) | ((i + 1) << 8) | 3, timeoutTime = new SerializebleDateTime(later) });
        m_events = manager.EventMgr!;
    }

    [GlobalCleanup]
    public void Cleanup() => m_game.Dispose();

    [Benchmark]
    public void PerFrameStepWith40WaitingEvents()
    {
        m_events.CheckFinishedDsData();
        m_events.UpdateAIDsEvent();
        m_events.UpdateDsTimeoutEvent();
    }
}
