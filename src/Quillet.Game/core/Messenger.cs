using System.Text;

namespace Quillet.Game.Core;

/// <summary>
/// The process-wide, synchronous publish/subscribe bus. Every event name carries one signature (the delegate
/// type of its listeners) for as long as it has listeners. A broadcast calls the listeners registered at the
/// moment it starts, in registration order, before it returns; a broadcast whose arguments do not match the
/// name's signature is silently ignored. Main thread only.
/// </summary>
/// <remarks>
/// Listeners are compared with <see cref="Delegate.Equals(object)"/>, that is by owner (target) and handler
/// (method). Each broadcast copies the listener list into a snapshot record taken from the name's pool, so
/// listeners may subscribe and unsubscribe during a broadcast and broadcasts may nest; once a name has been
/// broadcast at the nesting depth in use, a broadcast allocates nothing.
/// </remarks>
public static class Messenger
{
    private static readonly Dictionary<string, Entry> s_eventTable = new(StringComparer.Ordinal);
    private static readonly List<Action> s_afterBroadcast = new();
    private static int s_depth;
    private static bool s_runningAfterBroadcast;

    public static void AddListener(string eventType, Action handler) => Add(eventType, handler);
    public static void AddListener<T>(string eventType, Action<T> handler) => Add(eventType, handler);
    public static void AddListener<T, U>(string eventType, Action<T, U> handler) => Add(eventType, handler);
    public static void AddListener<T, U, V>(string eventType, Action<T, U, V> handler) => Add(eventType, handler);
    public static void AddListener<T, U, V, X>(string eventType, Action<T, U, V, X> handler) => Add(eventType, handler);

    public static void RemoveListener(string eventType, Action handler) => Remove(eventType, handler);
    public static void RemoveListener<T>(string eventType, Action<T> handler) => Remove(eventType, handler);
    public static void RemoveListener<T, U>(string eventType, Action<T, U> handler) => Remove(eventType, handler);
    public static void RemoveListener<T, U, V>(string eventType, Action<T, U, V> handler) => Remove(eventType, handler);
    public static void RemoveListener<T, U, V, X>(string eventType, Action<T, U, V, X> handler) => Remove(eventType, handler);

    public static void Broadcast(string eventType)
    {
        if (!TryBegin(eventType, typeof(Action), out var entry, out var record))
            return;
        try
        {
            var listeners = record.Listeners;
            for (int i = 0; i < record.Count; i++)
                ((Action)listeners[i]!)();
        }
        finally
        {
            entry.Return(record);
            End();
        }
    }

    public static void Broadcast<T>(string eventType, T arg1)
    {
        if (!TryBegin(eventType, typeof(Action<T>), out var entry, out var record))
            return;
        try
        {
            var listeners = record.Listeners;
            for (int i = 0; i < record.Count; i++)
                ((Action<T>)listeners[i]!)(arg1);
        }
        finally
        {
            entry.Return(record);
            End();
        }
    }

    public static void Broadcast<T, U>(string eventType, T arg1, U arg2)
    {
        if (!TryBegin(eventType, typeof(Action<T, U>), out var entry, out var record))
            return;
        try
        {
            var listeners = record.Listeners;
            for (int i = 0; i < record.Count; i++)
                ((Action<T, U>)listeners[i]!)(arg1, arg2);
        }
        finally
        {
            entry.Return(record);
            End();
        }
    }

    public static void Broadcast<T, U, V>(string eventType, T arg1, U arg2, V arg3)
    {
        if (!TryBegin(eventType, typeof(Action<T, U, V>), out var entry, out var record))
            return;
        try
        {
            var listeners = record.Listeners;
            for (int i = 0; i < record.Count; i++)
                ((Action<T, U, V>)listeners[i]!)(arg1, arg2, arg3);
        }
        finally
        {
            entry.Return(record);
            End();
        }
    }

    public static void Broadcast<T, U, V, X>(string eventType, T arg1, U arg2, V arg3, X arg4)
    {
        if (!TryBegin(eventType, typeof(Action<T, U, V, X>), out var entry, out var record))
            return;
        try
        {
            var listeners = record.Listeners;
            for (int i = 0; i < record.Count; i++)
                ((Action<T, U, V, X>)listeners[i]!)(arg1, arg2, arg3, arg4);
        }
        finally
        {
            entry.Return(record);
            End();
        }
    }

    /// <summary>Number of listeners of <paramref name="eventType"/> (0 when the name has no entry).</summary>
    public static int ListenerCount(string eventType) =>
        s_eventTable.TryGetValue(eventType, out var entry) ? entry.Listeners.Count : 0;

    /// <summary>Forgets every listener. For tests only: the game never clears the table.</summary>
    internal static void ResetForTests()
    {
        s_eventTable.Clear();
        s_afterBroadcast.Clear();
        s_depth = 0;
        s_runningAfterBroadcast = false;
    }

    /// <summary>
    /// Runs <paramref name="action"/> once the outermost broadcast in progress has returned, that is after every
    /// listener of that event (and of the events broadcast from inside it) has handled it; at once when no
    /// broadcast is in progress. Actions run in the order they were first asked for; an action asked for again
    /// before it has run (the same delegate instance) runs only once. Actions asked for while the queued ones
    /// run are run in the same pass. Allocates nothing once the queue has grown to its working size.
    /// </summary>
    public static void AfterBroadcast(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (s_depth == 0 && !s_runningAfterBroadcast)
        {
            action();
            return;
        }
        foreach (var queued in s_afterBroadcast)
        {
            if (ReferenceEquals(queued, action))
                return;
        }
        s_afterBroadcast.Add(action);
    }

    private static void Add(string eventType, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        ArgumentNullException.ThrowIfNull(handler);
        if (!s_eventTable.TryGetValue(eventType, out var entry))
        {
            entry = new Entry(handler.GetType());
            s_eventTable.Add(eventType, entry);
        }
        if (entry.Listeners.Count > 0 && entry.Signature != handler.GetType())
        {
            throw new ListenerException(string.Format(
                "Attempting to add listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being added has type {2}",
                eventType, TypeName(entry.Signature), TypeName(handler.GetType())));
        }
        entry.Signature = handler.GetType();
        entry.Listeners.Add(handler);
    }

    private static void Remove(string eventType, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        ArgumentNullException.ThrowIfNull(handler);
        if (!s_eventTable.TryGetValue(eventType, out var entry))
            return;
        if (entry.Listeners.Count == 0)
        {
            throw new ListenerException(
                "Attempting to remove listener with for event type \"" + eventType + "\" but current listener is null.");
        }
        if (entry.Signature != handler.GetType())
        {
            throw new ListenerException(string.Format(
                "Attempting to remove listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being removed has type {2}",
                eventType, TypeName(entry.Signature), TypeName(handler.GetType())));
        }
        var listeners = entry.Listeners;
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i].Equals(handler))
            {
                listeners.RemoveAt(i);
                break;
            }
        }
        if (listeners.Count == 0)
            s_eventTable.Remove(eventType);
    }

    private static bool TryBegin(string eventType, Type signature, out Entry entry, out BroadcastRecord record)
    {
        if (!s_eventTable.TryGetValue(eventType, out entry!) || entry.Signature != signature)
        {
            record = null!;
            return false;
        }
        record = entry.Rent();
        s_depth++;
        return true;
    }

    /// <summary>"Action&lt;Int32, Boolean&gt;" rather than the runtime's "Action`2".</summary>
    // The end of one broadcast: at the outermost one, the actions queued by AfterBroadcast run.
    private static void End()
    {
        if (--s_depth > 0 || s_runningAfterBroadcast || s_afterBroadcast.Count == 0)
            return;
        s_runningAfterBroadcast = true;
        try
        {
            for (int i = 0; i < s_afterBroadcast.Count; i++)
                s_afterBroadcast[i]();
        }
        finally
        {
            s_afterBroadcast.Clear();
            s_runningAfterBroadcast = false;
        }
    }

    internal static string TypeName(Type type)
    {
        if (!type.IsGenericType)
            return type.Name;
        var sb = new StringBuilder();
        string name = type.Name;
        int tick = name.IndexOf('`');
        sb.Append(tick < 0 ? name : name[..tick]).Append('<');
        var args = type.GetGenericArguments();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(TypeName(args[i]));
        }
        return sb.Append('>').ToString();
    }

    /// <summary>The listeners of one event name, and the pool of snapshot records its broadcasts use.</summary>
    private sealed class Entry(Type signature)
    {
        public Type Signature = signature;
        public readonly List<Delegate> Listeners = new();

        // One record per nesting depth: a broadcast of this name from inside one of its listeners takes the next.
        private readonly Stack<BroadcastRecord> m_pool = new();

        public BroadcastRecord Rent()
        {
            var record = m_pool.Count > 0 ? m_pool.Pop() : new BroadcastRecord();
            record.CopyFrom(Listeners);
            return record;
        }

        public void Return(BroadcastRecord record)
        {
            record.Clear();
            m_pool.Push(record);
        }
    }

    /// <summary>The snapshot of a name's listeners taken when a broadcast starts.</summary>
    private sealed class BroadcastRecord
    {
        public Delegate?[] Listeners = new Delegate?[4];
        public int Count;

        public void CopyFrom(List<Delegate> listeners)
        {
            if (Listeners.Length < listeners.Count)
                Listeners = new Delegate?[Math.Max(listeners.Count, Listeners.Length * 2)];
            listeners.CopyTo(Listeners!);
            Count = listeners.Count;
        }

        public void Clear()
        {
            // Drop the references so that a snapshot never keeps an unsubscribed owner alive.
            Array.Clear(Listeners, 0, Count);
            Count = 0;
        }
    }
}
