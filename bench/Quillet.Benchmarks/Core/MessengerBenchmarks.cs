using BenchmarkDotNet.Attributes;
using Quillet.Game.Core;

namespace Quillet.Benchmarks.Core;

/// <summary>
/// Broadcast cost of the event bus once warm: a one-argument event with the five listeners "MSG_DS_START" has
/// in the game, a four-argument guide event, a broadcast nested inside a listener, a broadcast ignored for
/// its signature, and a broadcast whose listeners ask twice for an action after it (the progress-event save).
/// Every case must allocate 0 bytes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MessengerBenchmarks
{
    private const string Nested = "MSG_BENCH_NESTED";
    private const string Inner = "MSG_BENCH_INNER";
    private const string Saving = "MSG_BENCH_SAVING";
    private int m_sum;
    private Action m_afterBroadcast = null!;

    [GlobalSetup]
    public void Setup()
    {
        Messenger.ResetForTests();
        for (int i = 0; i < 5; i++)
            Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_START, OnInt);
        Messenger.AddListener<int, System.Numerics.Vector3, Action?, Action?>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, OnGuide);
        Messenger.AddListener<int>(Inner, OnInt);
        Messenger.AddListener<int>(Nested, OnNested);
        Messenger.AddListener<int>(Nested, OnInt);
        m_afterBroadcast = () => m_sum++;
        Messenger.AddListener<int>(Saving, OnSaving);
        Messenger.AddListener<int>(Saving, OnSaving);
    }

    [GlobalCleanup]
    public void Cleanup() => Messenger.ResetForTests();

    [Benchmark(Baseline = true)]
    public int BroadcastInt()
    {
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, 257);
        return m_sum;
    }

    [Benchmark]
    public int BroadcastFourArguments()
    {
        Messenger.Broadcast<int, System.Numerics.Vector3, Action?, Action?>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, 3, System.Numerics.Vector3.One, null, null);
        return m_sum;
    }

    [Benchmark]
    public int BroadcastNested()
    {
        Messenger.Broadcast(Nested, 1);
        return m_sum;
    }

    [Benchmark]
    public int BroadcastOtherSignatureIgnored()
    {
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, true);
        return m_sum;
    }

    [Benchmark]
    public int BroadcastWithAnActionAfterIt()
    {
        Messenger.Broadcast(Saving, 1);
        return m_sum;
    }

    private void OnInt(int value) => m_sum += value;

    private void OnSaving(int value) => Messenger.AfterBroadcast(m_afterBroadcast);

    private void OnNested(int value) => Messenger.Broadcast(Inner, value);

    private void OnGuide(int id, System.Numerics.Vector3 position, Action? done, Action? next) => m_sum += id;
}
