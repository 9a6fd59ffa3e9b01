/*
 * Checks how a view's listeners are matched against the message catalogue, and how long they live
 * through destruction, hiding, pooling and creation from a template. A test makes a ProbeView,
 * whose hooks subscribe it as it is created or taken from a pool, then sends messages over the
 * static Messenger and reads what the handlers wrote to Heard. The catalogue test takes its rows
 * from Signatures and sends each message through the Broadcast helper, which picks arguments by
 * the catalogue's delegate type. Listener counts cover the whole bus, so they hold only if no
 * other listener of that name is left.
 */
using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.UI;

public class GameViewTests : UiHelperTestBase
{
    /// <summary>A view that listens through its base, from the outside for the tests.</summary>
    public sealed class ProbeView(Scheduler scheduler) : GameView("Probe", scheduler)
    {
        public List<string> Heard { get; } = new();
        /// <summary>
        /// Set in the object initialiser, which runs after the constructor and before the view is
        /// attached or pooled. Left null, the hook does nothing.
        /// </summary>
        public Action<ProbeView>? Created { get; set; }
        public Action<ProbeView>? Taken { get; set; }

        /// <summary>
        /// The overload fixes the delegate type handed to Listen: On&lt;int&gt; gives
        /// Action&lt;int&gt;. The name is a plain string, so the compiler accepts a mismatched pair
        /// and the tests can offer a wrong signature on purpose.
        /// </summary>
        public void On(string name, Action handler) => Listen(name, handler);
        public void On<T>(string name, Action<T> handler) => Listen(name, handler);
        public void On<T, U>(string name, Action<T, U> handler) => Listen(name, handler);
        public void On<T, U, V>(string name, Action<T, U, V> handler) => Listen(name, handler);
        public void On<T, U, V, X>(string name, Action<T, U, V, X> handler) => Listen(name, handler);

        protected override void OnCreated() => Created?.Invoke(this);
        protected override void OnTakenFromPool() => Taken?.Invoke(this);
    }

    /// <summary>
    /// A handler subscribed in the created hook is listening by the time this returns; callers
    /// broadcast straight afterwards without running a frame.
    /// </summary>
    private ProbeView Probe(Action<ProbeView>? created = null)
    {
        var view = new ProbeView(Scheduler) { Created = created };
        view.AttachTo(Canvas);
        return view;
    }

    /// <summary>
    /// A row holds the name, a subscription of the right type, one of a wrong type, and the two
    /// type names as the error prints them (Int32, not int). Each right handler adds one line to
    /// Heard. The wrong ones differ in the number of arguments or in a single type, such as Vector2
    /// for Vector3.
    /// </summary>
    public static TheoryData<string, Action<ProbeView>, Action<ProbeView>, string, string> Signatures => new()
    {
        { MSG_DEFINE.MSG_GAME_LOAD_COMPLETE, v => v.On(MSG_DEFINE.MSG_GAME_LOAD_COMPLETE, () => v.Heard.Add("load")),
            v => v.On<int>(MSG_DEFINE.MSG_GAME_LOAD_COMPLETE, _ => { }), "Action", "Action<Int32>" },
        { MSG_DEFINE.MSG_DS_START, v => v.On<int>(MSG_DEFINE.MSG_DS_START, id => v.Heard.Add($"ds {id}")),
            v => v.On<string>(MSG_DEFINE.MSG_DS_START, _ => { }), "Action<Int32>", "Action<String>" },
        { MSG_DEFINE.MSG_CHAT_IMAGE_ONCLICK, v => v.On<string>(MSG_DEFINE.MSG_CHAT_IMAGE_ONCLICK, n => v.Heard.Add(n)),
            v => v.On<int>(MSG_DEFINE.MSG_CHAT_IMAGE_ONCLICK, _ => { }), "Action<String>", "Action<Int32>" },
        { MSG_DEFINE.MSG_SHAKE_EVENT, v => v.On<bool>(MSG_DEFINE.MSG_SHAKE_EVENT, b => v.Heard.Add($"shake {b}")),
            v => v.On(MSG_DEFINE.MSG_SHAKE_EVENT, () => { }), "Action<Boolean>", "Action" },
        { MSG_DEFINE.MSG_ENERGY_CHANGED, v => v.On<int, int>(MSG_DEFINE.MSG_ENERGY_CHANGED, (c, t) => v.Heard.Add($"energy {c} {t}")),
            v => v.On<int>(MSG_DEFINE.MSG_ENERGY_CHANGED, _ => { }), "Action<Int32, Int32>", "Action<Int32>" },
        { MSG_DEFINE.MSG_SHOW_GUIDE, v => v.On<int, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE, (g, _, _) => v.Heard.Add($"guide {g}")),
            v => v.On<int, Action>(MSG_DEFINE.MSG_SHOW_GUIDE, (_, _) => { }), "Action<Int32, Action, Action>", "Action<Int32, Action>" },
        { MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, v => v.On<int, Vector3, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, (g, _, _) => v.Heard.Add($"guide {g}")),
            v => v.On<int, Vector2, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, (_, _, _) => { }), "Action<Int32, Vector3, Action>", "Action<Int32, Vector2, Action>" },
        { MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, v => v.On<int, Vector3, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, (g, _, _, _) => v.Heard.Add($"guide {g}")),
            v => v.On<int, Vector3, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, (_, _, _) => { }), "Action<Int32, Vector3, Action, Action>", "Action<Int32, Vector3, Action>" },
    };

    [Theory]
    [MemberData(nameof(Signatures))]
    public void AListenerOfTheCataloguesSignatureHearsAndAWrongOneFailsAtOnceNamingBoth(
        string name, Action<ProbeView> right, Action<ProbeView> wrong, string expected, string given)
    {
        // Probe gets no created hook here, so the wrong subscription is made, and throws, inside
        // Assert.Throws and not while the view is attached.
        var view = Probe();
        var e = Assert.Throws<ListenerException>(() => wrong(view));
        Assert.Contains(name, e.Message);
        // The space after the type name matters: without it an expected "Action" would also match
        // a message that says "Action<Int32>".
        Assert.Contains($"gives {expected} ", e.Message);
        Assert.EndsWith($"has type {given}", e.Message);
        // The refused handler must not have reached the bus before the exception was thrown.
        Assert.Equal(0, Messenger.ListenerCount(name));

        // The same view subscribes correctly after its failure, so a refused attempt must not
        // spoil it for later ones.
        right(view);
        Broadcast(name);
        Assert.Single(view.Heard);
    }

    [Fact]
    public void ANameOutsideTheCatalogueCannotBeListenedTo()
    {
        var view = Probe();
        var e = Assert.Throws<ListenerException>(() => view.On("MSG_NOT_IN_CATALOGUE", () => { }));
        Assert.Contains("MSG_NOT_IN_CATALOGUE", e.Message);
    }

    [Fact]
    public void EveryNameOfTheCatalogueHasASignature()
    {
        // GetFields returns public fields and IsLiteral keeps the constants, so a new const string
        // joins this check by itself, while a static readonly string would not.
        var names = typeof(MSG_DEFINE).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();
        // Assert.All passes on an empty list, so without this line a filter that found nothing
        // would go unnoticed.
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.NotNull(MSG_DEFINE.GetSignature(n)));
        // Comparing both sorted lists also catches the reverse case, a signature whose name has no
        // constant.
        Assert.Equal(names.Order(), MSG_DEFINE.Signatures.Keys.Order());
    }

    [Fact]
    public void TheBusStillIgnoresABroadcastOfAnotherSignature()
    {
        var view = Probe(v => v.On<int>(MSG_DEFINE.MSG_DS_START, id => v.Heard.Add($"ds {id}")));
        // The catalogue is checked when listening, not when sending: this string for an
        // Action<int> listener is dropped without an exception, and the int sent next still
        // arrives.
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, "text");
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, 7);
        Assert.Equal(["ds 7"], view.Heard);
    }

    [Fact]
    public void ADestroyedViewHearsNothingEvenFromABroadcastAlreadyUnderWay()
    {
        // Declared ahead of its view because the first view's handler captures the variable; it is
        // read only when the broadcast runs, after the assignment below.
        ProbeView? second = null;
        // The first listener destroys the second view during the broadcast; the bus's snapshot still lists it.
        var first = Probe(v => v.On<int>(MSG_DEFINE.MSG_ITEM_COLLECTED, _ => second!.Destroy()));
        second = Probe(v => v.On<int>(MSG_DEFINE.MSG_ITEM_COLLECTED, id => v.Heard.Add($"item {id}")));

        // The first view subscribed first and must be called first. In the other order the second
        // view would hear 20001 before being destroyed, and Heard would not be empty.
        Messenger.Broadcast(MSG_DEFINE.MSG_ITEM_COLLECTED, 20001);
        // The first handler runs again and calls Destroy on a view already destroyed, so a
        // repeated Destroy has to be harmless.
        Messenger.Broadcast(MSG_DEFINE.MSG_ITEM_COLLECTED, 20002);

        Assert.Empty(second.Heard);
        Assert.Equal(1, Messenger.ListenerCount(MSG_DEFINE.MSG_ITEM_COLLECTED));
        first.Destroy();
        Assert.Equal(0, Messenger.ListenerCount(MSG_DEFINE.MSG_ITEM_COLLECTED));
    }

    [Fact]
    public void AHiddenViewKeepsListeningAndShownAgainHearsOnce()
    {
        var view = Probe(v => v.On<int>(MSG_DEFINE.MSG_DS_END, id => v.Heard.Add($"end {id}")));
        view.Hide();
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_END, 1);
        // Show must not subscribe again: a second subscription would put "end 2" in the list
        // twice.
        view.Show();
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_END, 2);
        Assert.Equal(["end 1", "end 2"], view.Heard);
    }

    [Fact]
    public void APooledViewTakenAgainHasNoSubscriptionOfItsLastUse()
    {
        // Created subscribes for the view's whole life and Taken for a single use, so the two
        // messages tell apart which subscriptions survive a return to the pool.
        var pool = new ViewPool("ChatContent", Canvas.AddChild(new UINode("pool")));
        pool.AddTemplate("ChatBubble", () => new ProbeView(Scheduler)
        {
            Created = v => v.On<int>(MSG_DEFINE.MSG_DS_START, id => v.Heard.Add($"life {id}")),
            Taken = v => v.On<int>(MSG_DEFINE.MSG_ITEM_UNLOCKED, id => v.Heard.Add($"use {id}")),
        }.Root);

        var bubble = pool.Spawn<ProbeView>("ChatBubble")!;
        pool.Despawn(bubble);
        // Sent while the bubble lies in the pool. Heard is not cleared between uses, so a leaked
        // subscription would show up as "use 1" in the last assertion.
        Messenger.Broadcast(MSG_DEFINE.MSG_ITEM_UNLOCKED, 1);
        Assert.Equal(0, Messenger.ListenerCount(MSG_DEFINE.MSG_ITEM_UNLOCKED));

        // The pool hands back the same object and Taken subscribes it anew. Had Created run again
        // as well, "life 3" would be heard twice.
        Assert.Same(bubble, pool.Spawn<ProbeView>("ChatBubble"));
        Messenger.Broadcast(MSG_DEFINE.MSG_ITEM_UNLOCKED, 2);
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, 3);
        Assert.Equal(["use 2", "life 3"], bubble.Heard);
    }

    [Fact]
    public void AViewTemplateCreatesItsViewWhenAddedUnderAParent()
    {
        var templates = new ViewTemplateRegistry();
        templates.Register("V1_Templates/UI/Common/MessageWindow", () => new ProbeView(Scheduler)
        {
            Created = v => v.On(MSG_DEFINE.MSG_HIDE_GUIDE, () => v.Heard.Add("hide")),
        });
        templates.Register("V1_Templates/UI/Common/Plain", () => new UINode("plain"));
        // Templates is static and must be set before AddChild looks a path up in it.
        UGUIHelper.Templates = templates;

        var view = UGUIHelper.AddChild<ProbeView>(Canvas, "V1_Templates/UI/Common/MessageWindow")!;
        Assert.True(view.IsShown);
        Assert.Same(Canvas, view.Root.Parent);
        Messenger.Broadcast(MSG_DEFINE.MSG_HIDE_GUIDE);
        Assert.Equal(["hide"], view.Heard);
        // An unknown path gives null, while a known path whose template makes a plain node throws,
        // so the two mistakes can be told apart.
        Assert.Null(UGUIHelper.AddChild<ProbeView>(Canvas, "V1_Templates/UI/Common/Missing"));
        Assert.Throws<InvalidCastException>(() => UGUIHelper.AddChild<ProbeView>(Canvas, "V1_Templates/UI/Common/Plain"));
    }

    /// <summary>
    /// Sends one message with arguments of the type the catalogue gives for the name. A row added
    /// to Signatures with a new delegate type needs a case here, or the default case throws.
    /// </summary>
    private static void Broadcast(string name)
    {
        switch (MSG_DEFINE.GetSignature(name))
        {
            case var t when t == typeof(Action): Messenger.Broadcast(name); break;
            case var t when t == typeof(Action<int>): Messenger.Broadcast(name, 1); break;
            case var t when t == typeof(Action<string>): Messenger.Broadcast(name, "IMG_1"); break;
            case var t when t == typeof(Action<bool>): Messenger.Broadcast(name, true); break;
            case var t when t == typeof(Action<int, int>): Messenger.Broadcast(name, 1, 2); break;
            // The type arguments are written out because a bare null gives the compiler no type to
            // infer. The handlers in Signatures ignore the callbacks, so null does no harm.
            case var t when t == typeof(Action<int, Action, Action>): Messenger.Broadcast<int, Action, Action>(name, 1, null!, null!); break;
            case var t when t == typeof(Action<int, Vector3, Action>): Messenger.Broadcast<int, Vector3, Action>(name, 1, Vector3.Zero, null!); break;
            case var t when t == typeof(Action<int, Vector3, Action, Action>): Messenger.Broadcast<int, Vector3, Action, Action>(name, 1, Vector3.Zero, null!, null!); break;
            default: throw new InvalidOperationException($"No broadcast for {name}");
        }
    }
}
