using Quillet.Game.Core;
using Quillet.Game.UI;
using System.Drawing;
using Microsoft.Xna.Framework.Graphics;
using Quillet.Canvas;
using Quillet.Desktop.Rendering;
using Quillet.Desktop.Text;
using Color = Microsoft.Xna.Framework.Color;

namespace Quillet.Desktop.Art;

/// <summary>
/// The pictures the game names, generated at start-up: character icons "icon_1"…"icon_10" and large heads
/// "icon_bigtx_1"…"icon_bigtx_10" (each character's painted portrait, <see cref="PortraitPainter"/>), the
/// player's "icon_player" and "icon_player1", "red_dot", "mark", book covers "book_cover_0"…, card backgrounds,
/// "glow", "underline", "paper", nine-slice panels and emoji.
/// </summary>
public sealed class ArtKit : IDisposable
{
    /// <summary>Texture pixels of the corner of the nine-slice panels.</summary>
    public const int PanelBorder = Quillet.Game.UI.ArtNames.PanelBorder;

    /// <summary>Pixel size of the shell's line icons (drawn at 48 to 64 design pixels).</summary>
    public const int ShellIconSize = 96;

    private readonly Dictionary<string, Texture2D> m_textures = new(StringComparer.Ordinal);
    private readonly GraphicsDevice m_device;

    private ArtKit(GraphicsDevice device) => m_device = device;

    /// <summary>Every picture name of the kit.</summary>
    public IReadOnlyCollection<string> Names => m_textures.Keys;

    /// <summary>Number of book covers.</summary>
    public static int CoverCount => ArtPalette.Covers.Length;

    /// <summary>Paints every picture and uploads it, with the portraits of <paramref name="edition"/>.</summary>
    public static ArtKit Build(GraphicsDevice device, GameType edition = GameType.V1)
    {
        var kit = new ArtKit(device);
        var jobs = new List<(string Name, Func<PixelCanvas> Paint)>
        {
            ("paper", () => ArtPainter.Paper(512, 512, 1)),
            ("panel", () => ArtPainter.Panel(PanelBorder * 3, 26)),
            ("panel_small", () => ArtPainter.Panel(PanelBorder * 3, 12)),
            ("glow", () => ArtPainter.Glow(256)),
            ("underline", () => ArtPainter.Underline(256, 14)),
            ("red_dot", () => ArtPainter.RedDot(28)),
            ("mark", () => ArtPainter.Mark(44)),
            ("noise", () => ArtPainter.Noise(256, 17)),
            ("card_bg", () => ArtPainter.CardBackground(600, 360, dark: false)),
            ("card_bg_dark", () => ArtPainter.CardBackground(600, 360, dark: true)),
            (ShellSpriteNames.TabChat, () => ShellIconPainter.Chat(ShellIconSize)),
            (ShellSpriteNames.TabCollection, () => ShellIconPainter.Collection(ShellIconSize)),
            (ShellSpriteNames.TabStory, () => ShellIconPainter.Story(ShellIconSize)),
            (ShellSpriteNames.TabSetting, () => ShellIconPainter.Setting(ShellIconSize)),
            (ShellSpriteNames.Notice, () => ShellIconPainter.Notice(ShellIconSize)),
            (ShellSpriteNames.Return, () => ShellIconPainter.Return(ShellIconSize)),
            (ShellSpriteNames.Lock, () => ShellIconPainter.Lock(ShellIconSize)),
            (ShellSpriteNames.Infinite, () => ShellIconPainter.Infinite(ShellIconSize)),
            (ShellSpriteNames.Shade, () => ShellIconPainter.Shade(8, 256)),
        };
        for (int i = 0; i < CoverCount; i++)
        {
            int index = i;
            jobs.Add(("book_cover_" + i, () => ArtPainter.BookCover(300, 420, index)));
        }
        jobs.AddRange(CluePainter.Jobs(monvale: false));
        jobs.AddRange(CluePainter.Jobs(monvale: true));
        foreach (string emoji in ChatPictures.EmojiNames)
            jobs.Add((emoji, () => ArtPainter.Emoji(96, emoji)));
        // Painting is pure CPU work on separate pictures: paint them in parallel, upload on this (the GL) thread.
        var painted = new PixelCanvas[jobs.Count];
        Parallel.For(0, jobs.Count, i => painted[i] = jobs[i].Paint());
        for (int i = 0; i < jobs.Count; i++)
            kit.Add(jobs[i].Name, painted[i]);
        kit.PaintPortraits(edition);
        return kit;
    }

    /// <summary>The picture of a name; throws <see cref="KeyNotFoundException"/> naming it when the kit has none.</summary>
    public Texture2D Get(string name) =>
        m_textures.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"The art kit has no picture '{name}'.");

    /// <summary>The picture of a name, or null.</summary>
    public Texture2D? Find(string name) => m_textures.GetValueOrDefault(name);

    /// <summary>
    /// Paints the character portraits of <paramref name="edition"/> under "icon_1"…"icon_10" (small) and
    /// "icon_bigtx_1"…"icon_bigtx_10" (large), and the edition's player icons "icon_player" and "icon_player1". The
    /// old textures are freed: add the kit to the sprite source again (<see cref="Rendering.DesktopSpriteSource.AddArtKit"/>).
    /// </summary>
    public void PaintPortraits(GameType edition)
    {
        var recipes = PortraitRecipes.For(edition);
        var jobs = new List<(string Name, Func<PixelCanvas> Paint)>();
        for (int id = 1; id <= recipes.Count; id++)
        {
            var recipe = recipes[id - 1];
            jobs.Add(("icon_" + id, () => PortraitPainter.Paint(ArtPainter.IconSize, recipe)));
            jobs.Add(("icon_bigtx_" + id, () => PortraitPainter.Paint(ArtPainter.BigHeadSize, recipe)));
        }
        jobs.Add(("icon_player", () => ArtPainter.Player(ArtPainter.BigHeadSize, edition, alternative: false)));
        jobs.Add(("icon_player1", () => ArtPainter.Player(ArtPainter.BigHeadSize, edition, alternative: true)));
        var painted = new PixelCanvas[jobs.Count];
        Parallel.For(0, jobs.Count, i => painted[i] = jobs[i].Paint());
        for (int i = 0; i < jobs.Count; i++)
            Add(jobs[i].Name, painted[i]);
        Edition = edition;
    }

    /// <summary>The edition whose portraits the kit holds.</summary>
    public GameType Edition { get; private set; }

    public void Dispose()
    {
        foreach (var t in m_textures.Values)
            t.Dispose();
        m_textures.Clear();
    }

    private void Add(string name, PixelCanvas canvas) => Replace(name, TextureFactory.Upload(m_device, canvas));

    private void Replace(string name, Texture2D texture)
    {
        if (m_textures.Remove(name, out var old))
            old.Dispose();
        m_textures[name] = texture;
    }
}
