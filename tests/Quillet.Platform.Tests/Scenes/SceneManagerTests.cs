/*
 * Checks how scenes are requested, built and torn down on a test UI host. LoadScene only records a
 * request; the next host frame unloads the current scene and runs the builder registered under the
 * new name. Builders here just add the scene's name to m_built, so that list shows which scenes
 * were built and in what order. A scene owns its root, window layer, window stack and pools, and
 * all of them end with it.
 */
using System.Numerics;
using Quillet.Platform.Logging;
using Quillet.Platform.Scenes;
using Quillet.Platform.Tests.UI;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.Scenes;

public class SceneManagerTests
{
    private readonly UIHost m_host = new();
    private readonly SceneManager m_scenes;
    private readonly List<string> m_built = new();

    public SceneManagerTests()
    {
        m_scenes = new SceneManager(m_host.Canvas, m_host.Scheduler);
        foreach (var name in new[] { "Login", "V1_Splash", "V1_Main", "Monvale_Splash", "Monvale_Main" })
            m_scenes.Register(name, s => m_built.Add(s.Name));
    }

    [Fact]
    public void AScenesLoadsOnTheNextFrameWithItsOwnRootAndWindowLayer()
    {
        Assert.True(m_scenes.LoadScene("Login"));
        // Nothing is built inside LoadScene itself, so a caller may still be running in the old
        // scene when it returns.
        Assert.Empty(m_built);
        Assert.Null(m_scenes.Current);
        m_host.Frame();
        Assert.Equal(["Login"], m_built);
        var scene = m_scenes.Current!;
        Assert.Equal(new Vector2(750, 1334), scene.Root.Size);
        Assert.True(scene.WindowLayer.GetSiblingIndex() > scene.Root.GetSiblingIndex());
    }

    [Fact]
    public void LoadingAnotherSceneDestroysTheOldOneAndItsTweens()
    {
        var pictures = new SpriteLibrary();
        pictures.Add("Textures/cover", new Sprite("cover", 750, 1334));
        m_scenes.Assets = pictures;
        m_scenes.LoadScene("V1_Splash");
        m_host.Frame();
        var splash = m_scenes.Current!;
        // Loading the sprite marks it as used, so the empty UsedSinceRelease further down shows
        // that changing scene released it.
        pictures.LoadSprite("Textures/cover");
        var cover = splash.Root.AddChild(new Image("cover"));
        var fade = cover.FadeTo(0f, 5f);
        m_scenes.LoadScene("V1_Main");
        m_host.Frame();
        Assert.True(splash.IsUnloaded);
        Assert.Empty(pictures.UsedSinceRelease);
        Assert.False(fade.IsActive);
        Assert.Equal("V1_Main", m_scenes.Current!.Name);
        // The two children are the new scene's root and window layer; any more would be leftovers
        // of the old scene.
        Assert.Equal(2, m_host.Canvas.ChildCount);
    }

    [Fact]
    public void TheLastRequestOfAFrameWinsAndUnknownNamesAreRefused()
    {
        using var cap = Log.Capture();
        // An unregistered name returns false and is logged, without disturbing the requests that
        // follow.
        Assert.False(m_scenes.LoadScene("V2_Main"));
        m_scenes.LoadScene("Monvale_Splash");
        m_scenes.LoadScene("Monvale_Main");
        m_host.Frame();
        // A second frame would reveal an earlier request that had been queued instead of replaced.
        m_host.Frame();
        Assert.Equal(["Monvale_Main"], m_built);
        Assert.Contains(cap.Entries, e => e.Message.Contains("V2_Main"));
    }

    [Fact]
    public void EachSceneHasItsOwnWindowStackAndPoolsWhoseViewsGoWithTheScene()
    {
        m_scenes.LoadScene("V1_Main");
        m_host.Frame();
        var main = m_scenes.Current!;
        var window = new RecordingView(m_host.Scheduler);
        int ticks = 0;
        // The timer belongs to the view, not to the scene, so it stops only if unloading the scene
        // destroys the view.
        window.RunEvery(0.1, () => ticks++);
        main.Windows.Push(window);
        Assert.Same(main.WindowLayer, window.Root.Parent);
        var pool = main.Pools.Create("ChatContent", main.Root.AddChild(new UINode("pool")));
        pool.AddTemplate("ChatBubble", () => new RecordingView(m_host.Scheduler, "bubble").Root, preload: 2);
        var bubble = main.Pools.Spawn<RecordingView>("ChatContent", "ChatBubble")!;
        Assert.True(main.Windows.Mask.ActiveSelf);

        m_scenes.LoadScene("Login");
        m_host.Frame();
        // Half a second spans about five of the 0.1 s periods, so a surviving timer would show up
        // in ticks.
        m_host.Run(0.5);

        Assert.Equal("destroyed", window.Hooks[^1]);
        Assert.Equal("destroyed", bubble.Hooks[^1]);
        // The spawned bubble was never handed back by the test; unloading the scene has to clear
        // it from the pool's count.
        Assert.Equal(0, pool.SpawnedCount);
        Assert.Equal(0, ticks);
        Assert.Equal(0, main.Windows.Count);
        var login = m_scenes.Current!;
        Assert.NotSame(main.Windows, login.Windows);
        Assert.Equal(0, login.Windows.Count);
        Assert.False(login.Windows.HandleBackKey());
    }
}
