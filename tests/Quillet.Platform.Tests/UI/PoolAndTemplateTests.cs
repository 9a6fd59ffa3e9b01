/*
 * Covers the registry that builds views from template paths and the pools that reuse them.
 * Refusals come in two kinds: a lookup that fails answers null or false and writes a log entry,
 * while registering a path twice throws. Tests of the first kind capture the log and count
 * entries, so an extra message fails them as surely as a missing one.
 */
using System.Numerics;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class PoolAndTemplateTests
{
    [Fact]
    public void AMissingTemplateAnswersNoneAndIsLoggedOnce()
    {
        var registry = new ViewTemplateRegistry();
        registry.Register("V1/UI/Chat/ChatWindow", () => new UINode("ChatWindow"));
        using var cap = Log.Capture();
        Assert.NotNull(registry.Load("V1/UI/Chat/ChatWindow"));
        Assert.Null(registry.Load("V1/UI/Chat/Missing"));
        // The second miss on the same path still answers null but adds no entry, which keeps
        // repeated lookups from flooding the log.
        Assert.Null(registry.Load("V1/UI/Chat/Missing"));
        Assert.Single(cap.Entries);
        Assert.Contains("V1/UI/Chat/Missing", cap.Entries[0].Message);
    }

    [Fact]
    public void TemplatesBuildFreshInstancesAndPathsJoinWithOneSlash()
    {
        var registry = new ViewTemplateRegistry();
        // A trailing and a leading slash meet here and must collapse into one, since the joined
        // path is the lookup key.
        var t = registry.Register(ViewTemplateRegistry.Combine("V1/", "/UI/Common/MessageWindow"), () => new UINode("w"));
        Assert.Equal("V1/UI/Common/MessageWindow", t.Path);
        Assert.NotSame(t.Instantiate(), t.Instantiate());
        Assert.Throws<ArgumentException>(() => registry.Register(t.Path, () => new UINode()));
    }

    [Fact]
    public void PoolsReuseDespawnedViewsAndKillTheirTweens()
    {
        var host = new UIHost();
        var pools = new ViewPoolRegistry();
        var pool = pools.Create("ChatContent", host.Canvas.AddChild(new UINode("pool")));
        int built = 0;
        pool.AddTemplate("ChatBubble", () => { built++; return new Image("bubble"); }, preload: 1);

        var a = pools.Spawn("ChatContent", "ChatBubble")!;
        // The first spawn uses the preloaded view, so the builder has run once; the second finds
        // none idle and builds another.
        Assert.Equal(1, built);
        Assert.True(a.ActiveSelf);
        var b = pools.Spawn("ChatContent", "ChatBubble")!;
        Assert.Equal(2, built);
        // No frame runs after this, so the one-second fade cannot finish by itself and only
        // Despawn can end it. Otherwise it would go on fading the view for its next user.
        var tween = Quillet.Platform.Tweens.NodeTweenExtensions.FadeTo(a, 0f, 1f);

        Assert.True(pools.Despawn("ChatContent", a));
        Assert.False(a.ActiveSelf);
        Assert.False(tween.IsActive);
        Assert.Same(a, pools.Spawn("ChatContent", "ChatBubble"));
        Assert.Equal(2, built);
        Assert.Equal(2, pool.SpawnedCount);
        Assert.NotNull(b);
    }

    [Fact]
    public void UnknownPoolsNamesAndForeignViewsAreRefused()
    {
        var pools = new ViewPoolRegistry();
        var pool = pools.Create("SotryArticle", new UINode("root"));
        pool.AddTemplate("StoryRedLine", () => new UINode("line"));
        using var cap = Log.Capture();
        Assert.Null(pools.Spawn("Nope", "StoryRedLine"));
        Assert.Null(pools.Spawn("SotryArticle", "Nope"));
        Assert.False(pools.Despawn("SotryArticle", new UINode("stranger")));
        var line = pools.Spawn("SotryArticle", "StoryRedLine")!;
        Assert.True(pools.Despawn("SotryArticle", line));
        Assert.False(pools.Despawn("SotryArticle", line)); // twice
        // One entry for each refusal: unknown pool, unknown template, foreign view and second
        // despawn. The successful spawn and despawn log nothing.
        Assert.Equal(4, cap.Entries.Count);
    }
}
