using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.Tests.Core;
using Quillet.Game.UI;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;
using Quillet.Protocol;

namespace Quillet.Game.Tests.UI;

/// <summary>
/// A headless main loop (manual clock, design-size canvas), a window layer with its stack, the common window
/// templates and a window manager over them, next to the gameplay manager of <see cref="GameplayTestBase"/>.
/// </summary>
public abstract class ShellTestBase : GameplayTestBase
{
    protected ShellTestBase()
    {
        UGUIHelper.ResetForTests();
        CommonWindowMgr.ResetForTests();
        Clock = new FrameClock();
        Scheduler = new Scheduler(Clock);
        Canvas = new UICanvas(Clock);
        Content = Canvas.AddChild(new UINode("Content"));
        Content.Stretch();
        Layer = Canvas.AddChild(new UINode("WindowLayer"));
        Layer.Stretch();
        Stack = new WindowStack(Layer);
        Templates = new ViewTemplateRegistry();
        CommonWindowTemplates.Register(Templates, Scheduler);
        UGUIHelper.Templates = Templates;
        Mgr = CreateManager();
    }

    protected FrameClock Clock { get; }
    protected Scheduler Scheduler { get; }
    protected UICanvas Canvas { get; }
    protected UINode Content { get; }
    protected UINode Layer { get; }
    protected WindowStack Stack { get; }
    protected ViewTemplateRegistry Templates { get; }
    protected CommonWindowMgr Mgr { get; private set; }
    protected getSettingRsp ServerSettings { get; set; } = new();
    protected PlayerState Player { get; } = new();
    protected RecordingBrowser Browser { get; } = new();
    protected ShellLinks Links { get; set; } = new();
    protected int QuitCount { get; private set; }

    protected CommonWindowMgr CreateManager() => Mgr = new CommonWindowMgr(new CommonWindowMgrOptions
    {
        Scheduler = Scheduler,
        Windows = Stack,
        Templates = Templates,
        Browser = Browser,
        Links = Links,
        ServerSettings = () => ServerSettings,
        Player = () => Player,
        Quit = () => QuitCount++,
    });

    /// <summary>One frame of <paramref name="seconds"/>: clock, timers, canvas (tweens, windows, layout).</summary>
    protected void Frame(double seconds = 1.0 / 60)
    {
        Clock.Advance(seconds);
        Scheduler.Update();
        Canvas.Update();
    }

    /// <summary>Frames of 1/60 s until <paramref name="seconds"/> passed.</summary>
    protected void Run(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds * 60 - 1e-6);
        for (int i = 0; i < frames; i++) Frame();
    }

    protected static Vector2 ScreenCenterOf(UINode node) => node.LocalToScreen(node.Rect.Center);

    /// <summary>Taps the node where it is on screen, through the pointer router.</summary>
    protected void Tap(UINode node)
    {
        Canvas.UpdateLayout();
        Assert.True(node.ActiveInHierarchy, $"{node.Name} is not on screen");
        Canvas.Input.Tap(ScreenCenterOf(node));
        Frame();
    }

    /// <summary>The node named <paramref name="name"/> under <paramref name="view"/>'s root.</summary>
    protected static UINode Node(View view, string name) => Find(view.Root, name) ?? throw new Xunit.Sdk.XunitException($"no node {name} under {view.Root.Name}");

    protected static UINode? Find(UINode root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } hit) return hit;
        return null;
    }

    public override void Dispose()
    {
        CommonWindowMgr.ResetForTests();
        UGUIHelper.ResetForTests();
        base.Dispose();
    }

    protected sealed class RecordingBrowser : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool OpenUrl(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
