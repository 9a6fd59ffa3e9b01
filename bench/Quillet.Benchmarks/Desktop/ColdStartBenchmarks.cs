using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillet.ContentBuild;
using Quillet.Desktop.Composition;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;
using Quillet.Platform.Scenes;
using Quillet.Platform.UI;

namespace Quillet.Benchmarks.Desktop;

/// <summary>
/// The game's cold start to the login cover without a window: the composition of a run (settings, bridge, server
/// client, sound effects, localisation, templates, the editions' titles from their built content), the login scene
/// loaded on the first frame, its advice screen's 2 s on the manual clock and the frame on which the cover shows.
/// The "FirstStart" job runs it once per fresh process (the code's first run, JIT included), as a player's start
/// does; the short job repeats it warm. The fonts and the art kit of the desktop host are measured by
/// <see cref="DesktopBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, id: "FirstStart")]
public class ColdStartBenchmarks
{
    private string m_root = "";
    private FolderAssetStore m_assets = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Both editions' content, built as the game ships it.
        m_root = Directory.CreateTempSubdirectory("quillet-bench-coldstart").FullName;
        string repo = RepositoryRoot();
        foreach (var (source, folder) in new[] { ("V1", GameSetting.DataFolderNameV1), ("Monvale", GameSetting.DataFolderNameMonvale) })
        {
            var built = ContentBuilder.Build(Path.Combine(repo, "content", source), Path.Combine(m_root, "out", folder));
            if (!built.Succeeded)
                throw new InvalidOperationException(string.Join(Environment.NewLine, built.Diagnostics.Select(d => d.Format(m_root))));
        }
        m_assets = new FolderAssetStore(Path.Combine(m_root, "out"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_root, recursive: true);

    /// <summary>From nothing to the first frame that shows the cover; returns the frames it took.</summary>
    [Benchmark]
    public int ComposeToTheLoginCover()
    {
        Reset();
        var clock = new FrameClock();
        var scheduler = new Scheduler(clock);
        var canvas = new UICanvas(clock);
        var game = GameComposition.Build(new GameCompositionOptions
        {
            DataFolder = Path.Combine(m_root, "client"),
            Assets = m_assets,
            Scheduler = scheduler,
            Lifecycle = new ApplicationLifecycle(),
            Notifications = new RecordingNotifications(),
            Audio = new SilentAudioDevice(clock),
            ServerAddress = Task.FromResult(new Uri("http://127.0.0.1:9/")),
            Transport = new SilentTransport(),
            Quit = static () => { },
            Version = "1.0.0",
            Scenes = new SceneManager(canvas, scheduler),
            Sprites = new SpriteLibrary(),
        });
        int frames = 0;
        while (game.LoginScene?.Cover.ActiveInHierarchy != true)
        {
            // The advice screen's 2 s pass in one step once the scene is up.
            clock.Advance(frames == 1 ? 2.0 : 1.0 / 60);
            scheduler.Update();
            game.Update();
            canvas.Update();
            if (++frames > 10)
                throw new InvalidOperationException("the cover did not show");
        }
        game.Shutdown();
        return frames;
    }

    private static void Reset()
    {
        GameKernal.ResetForTests();
        LoginPanel.ResetForTests();
        GameplayManager.ResetForTests();
        AndroidController.ResetForTests();
        ServerManager.ResetForTests();
        GameSetting.ResetForTests();
        Messenger.ResetForTests();
        CommonDefine.ResetForTests();
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillet.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("run the benchmarks from the repository's build output");
    }

    // The login's requests are never answered: the cover shows on the advice's timer, whatever the server does.
    private sealed class SilentTransport : IServerTransport
    {
        public Task<ServerReply> SendAsync(ServerRequest request) => new TaskCompletionSource<ServerReply>().Task;
    }
}
