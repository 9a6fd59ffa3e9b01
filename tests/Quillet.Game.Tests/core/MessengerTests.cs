/*
 * Pins down how Messenger matches, orders, removes and calls listeners, and what it does when one
 * of them throws. Messenger keeps its listeners in static state, so the constructor resets it
 * before each test and Dispose resets it afterwards, even if the test failed. Listeners append a
 * line to m_calls, and a test compares that list with the exact sequence it expects. Tests that
 * broadcast twice usually clear m_calls in between, so the second list shows only the second
 * round.
 */
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Core;

public sealed class MessengerTests : IDisposable
{
    private const string Name = "MSG_TEST_EVENT";
    private readonly List<string> m_calls = new();

    public MessengerTests() => Messenger.ResetForTests();

    public void Dispose() => Messenger.ResetForTests();

    [Fact]
    public void BroadcastWithoutListenersDoesNothing()
    {
        Messenger.Broadcast("MSG_NOBODY_LISTENS");
        Messenger.Broadcast("MSG_NOBODY_LISTENS", 3);
        Assert.Equal(0, Messenger.ListenerCount("MSG_NOBODY_LISTENS"));
    }

    [Fact]
    public void BroadcastWithAnotherSignatureCallsNobodyAndRaisesNothing()
    {
        // The listener is an Action<int>. The four broadcasts below carry a string, nothing, two
        // ints and a long. The long matters most: its type argument is inferred as long, and 5 is
        // not converted to int although it would fit.
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_START, id => m_calls.Add("int " + id));

        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, "text");
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START);
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, 1, 2);
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, (long)5);
        Assert.Empty(m_calls);

        // A matching broadcast shows that the listener is still registered after the mismatched
        // ones, so the empty list above came from the signature check and not from a lost entry.
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, 257);
        Assert.Equal(["int 257"], m_calls);
    }

    [Fact]
    public void AddingAListenerOfAnotherSignatureRaisesWithBothTypeNames()
    {
        Messenger.AddListener<bool>(Name, _ => { });

        var e = Assert.Throws<ListenerException>(() => Messenger.AddListener<int>(Name, _ => { }));
        // The message uses runtime type names, so bool appears as Boolean and int as Int32.
        Assert.Equal(
            "Attempting to add listener with inconsistent signature for event type MSG_TEST_EVENT. Current listeners have type Action<Boolean> and listener being added has type Action<Int32>",
            e.Message);
        // The refused listener was not counted, and the bool listener that was there first
        // remains.
        Assert.Equal(1, Messenger.ListenerCount(Name));
    }

    [Fact]
    public void RemovingAListenerOfAnotherSignatureRaisesWithBothTypeNames()
    {
        Messenger.AddListener<int, int>(Name, (_, _) => { });

        // A lambda without parameters is a plain Action, which is why the message ends in "Action"
        // with no type list.
        var e = Assert.Throws<ListenerException>(() => Messenger.RemoveListener(Name, () => { }));
        Assert.Equal(
            "Attempting to remove listener with inconsistent signature for event type MSG_TEST_EVENT. Current listeners have type Action<Int32, Int32> and listener being removed has type Action",
            e.Message);
    }

    [Fact]
    public void RemovingFromANameWithoutEntryDoesNothing()
    {
        Messenger.RemoveListener<int>(Name, OnInt);
        Assert.Equal(0, Messenger.ListenerCount(Name));
    }

    [Fact]
    public void RemovingTheLastListenerDeletesTheEntrySoAnySignatureMayFollow()
    {
        Messenger.AddListener<bool>(Name, OnBool);
        Messenger.RemoveListener<bool>(Name, OnBool);
        Assert.Equal(0, Messenger.ListenerCount(Name));

        // This would raise the inconsistent signature error if an empty bool entry had stayed
        // behind under the name.
        Messenger.AddListener<int>(Name, OnInt);
        Messenger.Broadcast(Name, 7);
        Assert.Equal(["OnInt 7"], m_calls);
    }

    [Fact]
    public void ListenerAddedTwiceIsCalledTwiceAndOneRemovalLeavesOneCall()
    {
        Messenger.AddListener<int>(Name, OnInt);
        // Duplicates are kept as separate entries, so registrations and removals have to be paired
        // by the caller.
        Messenger.AddListener<int>(Name, OnInt);
        Messenger.Broadcast(Name, 1);
        Assert.Equal(["OnInt 1", "OnInt 1"], m_calls);

        m_calls.Clear();
        Messenger.RemoveListener<int>(Name, OnInt);
        Messenger.Broadcast(Name, 2);
        Assert.Equal(["OnInt 2"], m_calls);
    }

    [Fact]
    public void RemovalTakesTheLastEqualListenerAndComparesOwnerAndHandler()
    {
        var a = new Owner("a", m_calls);
        var b = new Owner("b", m_calls);
        Messenger.AddListener<int>(Name, a.Handle);
        Messenger.AddListener<int>(Name, b.Handle);
        Messenger.AddListener<int>(Name, a.Handle);
        Messenger.AddListener<int>(Name, b.Handle);

        // A fresh delegate of the same owner and method is equal to the registered one.
        Messenger.RemoveListener<int>(Name, new Action<int>(a.Handle));
        // The list was a, b, a, b. Taking out the last a leaves a, b, b; taking out the first
        // would have left b, a, b, so the order of calls tells the two apart.
        Messenger.Broadcast(Name, 0);
        Assert.Equal(["a 0", "b 0", "b 0"], m_calls);

        // Another owner's handler of the same method is not equal: nothing is removed.
        m_calls.Clear();
        // Owner is a class without its own equality, so delegates on two instances differ by
        // reference, whatever name the instances carry.
        Messenger.RemoveListener<int>(Name, new Owner("c", m_calls).Handle);
        Messenger.Broadcast(Name, 1);
        Assert.Equal(["a 1", "b 1", "b 1"], m_calls);
    }

    [Fact]
    public void ListenersRunInSubscriptionOrder()
    {
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_START, id => m_calls.Add("character " + id));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_START, id => m_calls.Add("event " + id));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_START, id => m_calls.Add("gameplay " + id));

        // 0x0101 is 257, the number in the expected lines.
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, 0x0101);

        Assert.Equal(["character 257", "event 257", "gameplay 257"], m_calls);
    }

    [Fact]
    public void ChangesDuringABroadcastTakeEffectFromTheNextOne()
    {
        // Declared before it is assigned because the lambda refers to its own variable in order to
        // remove itself.
        Action<int>? self = null;
        self = id =>
        {
            m_calls.Add("self " + id);
            Messenger.RemoveListener(Name, self!);
            Messenger.AddListener<int>(Name, OnInt);
        };
        Messenger.AddListener(Name, self);
        Messenger.AddListener<int>(Name, id => m_calls.Add("second " + id));

        // The first broadcast walks the list as it stood at the start: self, second. By its end
        // self is gone and OnInt has been appended, but OnInt is not called for 1. The second
        // broadcast therefore finds second, OnInt.
        Messenger.Broadcast(Name, 1);
        Assert.Equal(["self 1", "second 1"], m_calls);

        m_calls.Clear();
        Messenger.Broadcast(Name, 2);
        Assert.Equal(["second 2", "OnInt 2"], m_calls);
    }

    [Fact]
    public void ListenerThatRemovesEveryoneStillLetsTheSnapshotFinish()
    {
        // A placeholder that lets the lambda below capture the variable. The real handler is
        // assigned before registration, and because the variable and not its value is captured,
        // the removal inside first finds the registered delegate.
        Action onBoth = () => { };
        Action first = null!;
        first = () =>
        {
            m_calls.Add("first");
            Messenger.RemoveListener(Name, first);
            Messenger.RemoveListener(Name, onBoth);
        };
        onBoth = () => m_calls.Add("second");
        Messenger.AddListener(Name, first);
        Messenger.AddListener(Name, onBoth);

        Messenger.Broadcast(Name);

        // The handler removed by first is still called, since it was in the list when the
        // broadcast began. A listener must therefore tolerate one more call after its removal.
        Assert.Equal(["first", "second"], m_calls);
        Assert.Equal(0, Messenger.ListenerCount(Name));
    }

    [Fact]
    public void NestedBroadcastOfTheSameNameRunsCompletelyFirst()
    {
        Messenger.AddListener<int>(Name, depth =>
        {
            m_calls.Add("a" + depth);
            // Bounds the recursion: depths 0 and 1 broadcast again, depth 2 does not.
            if (depth < 2)
                Messenger.Broadcast(Name, depth + 1);
        });
        Messenger.AddListener<int>(Name, depth => m_calls.Add("b" + depth));

        Messenger.Broadcast(Name, 0);

        // Each nested broadcast finishes both listeners before the outer one moves on to its
        // second. So a0, a1 and a2 go down, b2 ends the innermost round, and b1 and b0 follow as
        // the outer rounds resume.
        Assert.Equal(["a0", "a1", "a2", "b2", "b1", "b0"], m_calls);
    }

    [Fact]
    public void FailingListenerEndsTheBroadcastAndReachesTheBroadcaster()
    {
        Messenger.AddListener<int>(Name, id => m_calls.Add("before " + id));
        Messenger.AddListener<int>(Name, _ => throw new InvalidOperationException("listener failed"));
        Messenger.AddListener<int>(Name, id => m_calls.Add("after " + id));

        // The exception arrives unwrapped at the caller, and the listener registered after the
        // failing one is not called.
        var e = Assert.Throws<InvalidOperationException>(() => Messenger.Broadcast(Name, 1));
        Assert.Equal("listener failed", e.Message);
        Assert.Equal(["before 1"], m_calls);

        // The snapshot record went back to the pool: the next broadcast sees the whole list again.
        m_calls.Clear();
        Assert.Throws<InvalidOperationException>(() => Messenger.Broadcast(Name, 2));
        Assert.Equal(["before 2"], m_calls);
    }

    [Fact]
    public void AfterBroadcastRunsOnceTheOutermostBroadcastReturnedAndOnlyOncePerAction()
    {
        // Held in variables so that both listeners pass the same delegate, which is how the
        // repeated request is recognised.
        Action save = () => m_calls.Add("save");
        Action other = () => m_calls.Add("other");
        Messenger.AddListener<int>("MSG_OUTER", id =>
        {
            Messenger.AfterBroadcast(save);
            Messenger.Broadcast("MSG_INNER", id + 1);
            m_calls.Add("outer " + id);
        });
        Messenger.AddListener<int>("MSG_INNER", id =>
        {
            Messenger.AfterBroadcast(save);
            Messenger.AfterBroadcast(other);
            m_calls.Add("inner " + id);
        });
        Messenger.AddListener<int>("MSG_OUTER", id => m_calls.Add("late listener " + id));

        Messenger.Broadcast("MSG_OUTER", 1);
        // The outer listener queues save, then the inner one asks for save again, which is
        // ignored, and adds other. The end of the inner broadcast does not run the queue; it waits
        // until the late listener of the outer broadcast is done, then runs in the order of first
        // request.
        Assert.Equal(["inner 2", "outer 1", "late listener 1", "save", "other"], m_calls);

        m_calls.Clear();
        Messenger.AfterBroadcast(save); // outside a broadcast: at once
        Assert.Equal(["save"], m_calls);
    }

    [Fact]
    public void AfterBroadcastStillRunsWhenAListenerFailsAndTheNextBroadcastStartsClean()
    {
        Action save = () => m_calls.Add("save");
        Messenger.AddListener<int>(Name, _ =>
        {
            Messenger.AfterBroadcast(save);
            throw new InvalidOperationException("listener fault");
        });

        // The deferred action has run by the time the exception reaches this caller, so the work
        // is not lost with the failure.
        Assert.Throws<InvalidOperationException>(() => Messenger.Broadcast(Name, 1));
        Assert.Equal(["save"], m_calls);
        Assert.Throws<InvalidOperationException>(() => Messenger.Broadcast(Name, 2));
        // One more entry, not two or none: the second broadcast accepts the same action again and
        // runs it once.
        Assert.Equal(["save", "save"], m_calls);
    }

    [Fact]
    public void EveryArityDeliversItsArguments()
    {
        // Three different components, so that reading Z as 3 and Y as 2 shows the vector arrived
        // intact.
        var position = new System.Numerics.Vector3(1, 2, 3);
        Action done = () => m_calls.Add("done");
        Messenger.AddListener("MSG_0", () => m_calls.Add("0"));
        Messenger.AddListener<string>("MSG_1", s => m_calls.Add("1 " + s));
        Messenger.AddListener<int, int>("MSG_2", (a, b) => m_calls.Add($"2 {a} {b}"));
        Messenger.AddListener<int, System.Numerics.Vector3, Action?>("MSG_3", (id, p, cb) => { m_calls.Add($"3 {id} {p.Z}"); cb?.Invoke(); });
        Messenger.AddListener<int, System.Numerics.Vector3, Action?, Action?>("MSG_4", (id, p, cb, next) => { m_calls.Add($"4 {id} {p.Y}"); next?.Invoke(); });

        Messenger.Broadcast("MSG_0");
        Messenger.Broadcast("MSG_1", "x");
        Messenger.Broadcast("MSG_2", 3, 4);
        Messenger.Broadcast<int, System.Numerics.Vector3, Action?>("MSG_3", 5, position, done);
        // The type arguments are written out because a null literal gives the compiler nothing to
        // infer from. The null callback is passed through to the listener, which simply does not
        // use it.
        Messenger.Broadcast<int, System.Numerics.Vector3, Action?, Action?>("MSG_4", 6, position, null, done);

        Assert.Equal(["0", "1 x", "2 3 4", "3 5 3", "done", "4 6 2", "done"], m_calls);
    }

    [Fact]
    public void CatalogueNamesAreTheirOwnValues()
    {
        var fields = typeof(MSG_DEFINE).GetFields();
        // GetRawConstantValue works only on constants, so a public field that is not const fails
        // here, as does a name that differs from its value.
        Assert.All(fields, f => Assert.Equal(f.Name, (string)f.GetRawConstantValue()!));
        // Assert.All passes on an empty list; these two lookups make sure that fields were really
        // found.
        Assert.Contains(fields, f => f.Name == "MSG_SUPPORT_REDPOINT_UPDATE");
        Assert.Contains(fields, f => f.Name == "MSG_GM_SCANN_HIDE_TREM");
    }

    /// <summary>
    /// Passed as a method group, it gives an equal delegate on each use, so a listener can be
    /// removed without keeping the instance that was added.
    /// </summary>
    private void OnInt(int value) => m_calls.Add("OnInt " + value);

    private void OnBool(bool value) => m_calls.Add("OnBool " + value);

    /// <summary>
    /// Gives delegates a distinct target per instance while the method stays the same.
    /// </summary>
    private sealed class Owner(string name, List<string> calls)
    {
        public void Handle(int value) => calls.Add(name + " " + value);
    }
}
