using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The base of the game's views: a <see cref="View"/> (created, shown, hidden, pooled and destroyed hooks;
/// timers and tweens that end with it) that also listens to the <see cref="Messenger"/>. <see cref="Listen"/>
/// checks the handler's signature against the one <see cref="MSG_DEFINE"/> gives the event name, at once, and
/// fails with a <see cref="ListenerException"/> naming the event, the expected and the given signature; the
/// subscription ends with the view's current scope (its life, or its spawn from a pool), and a handler is
/// never called once that scope ended, even by a broadcast already under way.
/// </summary>
public abstract class GameView : View
{
    /// <summary>A view whose root is a plain node named <paramref name="name"/>.</summary>
    protected GameView(string name, Scheduler? scheduler) : base(name, scheduler) { }

    /// <summary>A view on a given root node; the root must be new and detached.</summary>
    protected GameView(UINode root, Scheduler? scheduler) : base(root, scheduler) { }

    /// <summary>Listens to an event without arguments.</summary>
    /// <exception cref="ListenerException">The catalogue gives the event another signature, or does not list it.</exception>
    protected void Listen(string eventName, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Check(eventName, typeof(Action));
        var scope = Scope;
        int generation = scope.Generation;
        Action listener = () =>
        {
            if (scope.IsLive(generation)) handler();
        };
        Messenger.AddListener(eventName, listener);
        scope.Add(() => Messenger.RemoveListener(eventName, listener));
    }

    /// <summary>Listens to an event with one argument.</summary>
    /// <exception cref="ListenerException">The catalogue gives the event another signature, or does not list it.</exception>
    protected void Listen<T>(string eventName, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Check(eventName, typeof(Action<T>));
        var scope = Scope;
        int generation = scope.Generation;
        Action<T> listener = a =>
        {
            if (scope.IsLive(generation)) handler(a);
        };
        Messenger.AddListener(eventName, listener);
        scope.Add(() => Messenger.RemoveListener(eventName, listener));
    }

    /// <summary>Listens to an event with two arguments.</summary>
    /// <exception cref="ListenerException">The catalogue gives the event another signature, or does not list it.</exception>
    protected void Listen<T, U>(string eventName, Action<T, U> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Check(eventName, typeof(Action<T, U>));
        var scope = Scope;
        int generation = scope.Generation;
        Action<T, U> listener = (a, b) =>
        {
            if (scope.IsLive(generation)) handler(a, b);
        };
        Messenger.AddListener(eventName, listener);
        scope.Add(() => Messenger.RemoveListener(eventName, listener));
    }

    /// <summary>Listens to an event with three arguments.</summary>
    /// <exception cref="ListenerException">The catalogue gives the event another signature, or does not list it.</exception>
    protected void Listen<T, U, V>(string eventName, Action<T, U, V> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Check(eventName, typeof(Action<T, U, V>));
        var scope = Scope;
        int generation = scope.Generation;
        Action<T, U, V> listener = (a, b, c) =>
        {
            if (scope.IsLive(generation)) handler(a, b, c);
        };
        Messenger.AddListener(eventName, listener);
        scope.Add(() => Messenger.RemoveListener(eventName, listener));
    }

    /// <summary>Listens to an event with four arguments.</summary>
    /// <exception cref="ListenerException">The catalogue gives the event another signature, or does not list it.</exception>
    protected void Listen<T, U, V, X>(string eventName, Action<T, U, V, X> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Check(eventName, typeof(Action<T, U, V, X>));
        var scope = Scope;
        int generation = scope.Generation;
        Action<T, U, V, X> listener = (a, b, c, d) =>
        {
            if (scope.IsLive(generation)) handler(a, b, c, d);
        };
        Messenger.AddListener(eventName, listener);
        scope.Add(() => Messenger.RemoveListener(eventName, listener));
    }

    private void Check(string eventName, Type given)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (IsDestroyed)
            throw new ObjectDisposedException(GetType().Name, $"A destroyed view cannot listen to {eventName}.");
        var expected = MSG_DEFINE.GetSignature(eventName) ?? throw new ListenerException(
            $"Event type {eventName} is not in the message catalogue (MSG_DEFINE); {GetType().Name} cannot listen to it.");
        if (expected != given)
            throw new ListenerException(
                $"{GetType().Name} listens to event type {eventName} with the wrong signature: the message catalogue gives {Messenger.TypeName(expected)} and the listener given has type {Messenger.TypeName(given)}");
    }
}
