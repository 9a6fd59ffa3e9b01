/*
 * Drives two chat windows on one canvas, clock and scheduler. Setup writes and builds an edition,
 * points the asset store at it, starts the game with that content and then fills both windows'
 * data. m_window holds the 500 live bubbles for the scrolling and adding cases, while m_history
 * opens a character whose finished sheets were put into the chat state directly. All three
 * benchmarks end in Frame, which moves time on and rebuilds the draw list, and they return its
 * count so that the work has a used result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillet.Benchmarks.Content;
using Quillet.Benchmarks.Core;
using Quillet.ContentBuild;
using Quillet.Platform.Assets;
using Quillet.Game.Chat.Views;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Benchmarks.Chat;

/// <summary>
/// The chat window on the headless canvas of a started game: a frame of scrolling a chat of 500 bubbles (update
/// + draw list; must take under 2 ms and allocate 0 bytes), a bubble added from the warm pool (allocates only on
/// a row's first use), and opening a chat whose character has 40 finished sheets (under 16 ms).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChatWindowBenchmarks
{
    private string m_root = "";
    private StartedGame m_game = null!;
    private FrameClock m_clock = null!;
    private Scheduler m_scheduler = null!;
    private UICanvas m_canvas = null!;
    /// <summary>
    /// AddBubble leaves 100 bubbles here instead of 500. BenchmarkDotNet runs the global setup for
    /// each benchmark separately, so ScrollFrame still meets the full chat.
    /// </summary>
    private ChatWindowView m_window = null!;
    private ChatWindowView m_history = null!;
    private SentenceData[] m_sentences = null!;
    private int m_historyCharacter;
    /// <summary>
    /// Signed scroll distance per frame; ScrollFrame flips the sign at either end of the content,
    /// so the list travels back and forth for as long as the benchmark runs.
    /// </summary>
    private float m_step = 47f;
    private int m_next;

    [GlobalSetup]
    public void Setup()
    {
        // The synthetic edition (10 characters of 30 sheets), built as the game ships it.
        m_root = Directory.CreateTempSubdirectory("quillet-bench-chat").FullName;
        SyntheticEdition.Write(Path.Combine(m_root, "V1"));
        var built = ContentBuilder.Build(Path.Combine(m_root, "V1"), Path.Combine(m_root, "out", "data"));
        if (!built.Succeeded)
            throw new InvalidOperationException(string.Join(Environment.NewLine, built.Diagnostics.Select(d => d.Format(m_root))));
        // The store must be in place before StartedGame loads content. Its root is "out", not
        // "out/data", because asset paths themselves begin with "data/".
        AssetStore.Current = new FolderAssetStore(Path.Combine(m_root, "out"));
        m_game = new StartedGame(loadContent: true);
        if (m_game.Manager.GameState!.Chat.ChatList.Count == 0)
            m_game.Manager.GameState.Chat.LoadDefault();
        m_clock = new FrameClock();
        m_scheduler = new Scheduler(m_clock);
        m_canvas = new UICanvas(m_clock, new FixedAdvanceFontMetrics());
        var sprites = new SpriteIndexHelper();
        for (int id = 1; id <= 10; id++) sprites.SpriteList.Add(new Sprite("icon_" + id, 84, 84));
        sprites.SpriteList.Add(new Sprite("icon_player", 84, 84));
        foreach (string emoji in ChatPictures.EmojiNames) sprites.SpriteList.Add(new Sprite(emoji, 128, 128));
        sprites.Init();
        var host = new NullChatTabHost(sprites);
        // The fixed seed gives the same text lengths, 10 to 199 characters, in each run, so bubble
        // heights and timings stay comparable. Of the 64 sentences, six carry the emoji (0, 11,
        // 22, 33, 44, 55) and four the voice name (13, 26, 39, 52); 0 divides by both and takes
        // the emoji.
        var rng = new Random(5);
        m_sentences = Enumerable.Range(0, 64).Select(i => new SentenceData
        {
            sid = i,
            type = i % 3 == 0 ? 0 : 1,
            text = new string('雾', 10 + rng.Next(190)),
            attachment = i % 11 == 0 ? "emoji_smile.png" : i % 13 == 0 ? "voice_x.ogg" : "",
        }).ToArray();

        var area = m_canvas.AddChild(new UINode("Tab")).Stretched(top: 120);
        m_canvas.UpdateLayout();
        m_window = new ChatWindowView(m_scheduler, GameType.V1, host);
        m_window.AttachTo(area);
        m_window.Show(1);
        for (int i = 0; i < 500; i++)
            m_window.ReceiveNewChatMsg(m_sentences[i % m_sentences.Length]);
        Frame();
        // Warms up whatever scrolling creates on first use, so that it is not charged to the
        // measured frames. 4000 frames of 47 units cover at most 188,000 units of travel.
        for (int i = 0; i < 4000; i++) ScrollFrame();
        // Warm the pool for the add benchmark: give the bubbles back and take them again.
        m_window.Show(1);
        for (int i = 0; i < 500; i++) m_window.ReceiveNewChatMsg(m_sentences[i % m_sentences.Length]);
        Frame();

        // A character with 40 finished sheets of history, from the edition's own sheets.
        var chat = m_game.Manager.ChatMgr!;
        var data = m_game.Manager.GameDataMgr!.GameData.DsBaseInfoDic;
        m_historyCharacter = 1;
        if (sheets0(data) == 0) throw new InvalidOperationException("the edition has no sheets of character 1");
        // SyntheticEdition writes 30 sheets per character, so Take(40) yields at most 30 and the
        // loop below wraps round with i % sheets.Count to reach 40 rounds.
        var sheets = data.Keys.Where(d => DialogSheetData.GetCharacterIDFrom(d) == m_historyCharacter && chat.GetDSData(d) != null).Take(40).ToList();
        var state = chat.GetCharacterChatState(m_historyCharacter)!;
        state.CurDSId = 0;
        for (int i = 0; i < 40; i++)
        {
            int dsid = sheets[i % sheets.Count];
            var ds = chat.GetDSData(dsid)!;
            var path = new List<int>();
            // Plays the sheet by taking the first child each time, until a sentence has no
            // children or 30 are collected; the cap also ends a sheet that loops. In the synthetic
            // sheets the path is 0, 1, 3, 4 and so on to 10, 11, 13: the second reply of each
            // branch is left out and the cap is reached at sentence 33.
            for (int sid = 0; sid >= 0 && path.Count < 30;)
            {
                path.Add(sid);
                var next = ds.GetSencenceChildren(sid);
                sid = next is { Length: > 0 } ? next[0] : -1;
            }
            // The played sentences go into the current list before SetChatComplete closes the
            // sheet, so each completed sheet has its path at hand.
            state.CurSentenceList.Sentences.AddRange(path);
            state.SetChatComplete(dsid);
        }
        var historyArea = m_canvas.AddChild(new UINode("History")).Stretched(top: 120);
        m_history = new ChatWindowView(m_scheduler, GameType.V1, host);
        m_history.AttachTo(historyArea);
        Console.WriteLine($"// 500 bubbles, content {m_window.ContentHeight:0} units; history of {state.FinishedDialogList.Count} sheets from {sheets.Count} distinct");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_game.Dispose();
        // The store reads from m_root, so it is dropped before the folder is deleted.
        AssetStore.Reset();
        Directory.Delete(m_root, recursive: true);
    }

    [Benchmark(Description = "scroll a chat of 500 bubbles: move 47 units, update + draw list")]
    public int ScrollFrame()
    {
        var content = m_window.ChatList.Content!;
        float max = MathF.Max(0, m_window.ContentHeight - m_window.ChatList.Size.Y);
        float y = content.AnchoredPosition.Y + m_step;
        // Clamps at the end and turns round. With max 1000 and y at 990, 1037 is out of range, so
        // this frame shows 1000 and the next 953. When the content fits the window, max is 0 and
        // the list stays at 0.
        if (y > max || y < 0)
        {
            m_step = -m_step;
            y = Math.Clamp(y, 0, max);
        }
        content.AnchoredPosition = new Vector2(0, y);
        return Frame();
    }

    /// <summary>Bubbles added per invocation of <see cref="AddBubble"/>; the chat is emptied (rows back to the pool) before them.</summary>
    public const int BubblesPerInvoke = 100;

    /// <summary>
    /// One invocation is a Show, 100 bubbles and 100 frames, and the result is divided by 100. The
    /// per-bubble figure therefore includes a whole frame and a hundredth of the emptying.
    /// </summary>
    [Benchmark(Description = "add a bubble from the warm pool (per bubble; the chat emptied every 100)", OperationsPerInvoke = BubblesPerInvoke)]
    public int AddBubble()
    {
        m_window.Show(1);
        int drawn = 0;
        for (int i = 0; i < BubblesPerInvoke; i++)
        {
            // m_next runs on between invocations, so the texts rotate over the rows: 100 bubbles
            // over 64 sentences make the second invocation start at sentence 36.
            m_window.ReceiveNewChatMsg(m_sentences[m_next++ % m_sentences.Length]);
            drawn += Frame();
        }
        return drawn;
    }

    /// <summary>
    /// Setup attaches this window without showing it, so the first invocation is its first opening
    /// and later ones open the same character again.
    /// </summary>
    [Benchmark(Description = "open a chat with 40 finished sheets of history")]
    public int OpenWithHistory()
    {
        m_history.Show(m_historyCharacter);
        return Frame();
    }

    /// <summary>
    /// The literal 1 matches the value Setup gives m_historyCharacter; change both together, or the
    /// check for an empty edition looks at another character.
    /// </summary>
    private static int sheets0(IntDsBaseInfoDictionary data) => data.Keys.Count(d => DialogSheetData.GetCharacterIDFrom(d) == 1);

    /// <summary>
    /// The order matters: the clock moves first so the scheduler sees the new time, and the canvas
    /// follows so that changes made by scheduled work are in this frame's draw list.
    /// </summary>
    private int Frame()
    {
        m_clock.Advance(1.0 / 60);
        m_scheduler.Update();
        m_canvas.Update();
        return m_canvas.BuildDrawList().Count;
    }
}
