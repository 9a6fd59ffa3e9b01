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
/// "icon_bigtx_1"…"icon_bigtx_10" (a disc in the character's colour with the initial of the name),
/// "icon_player" and "icon_player1", "red_dot", "mark", book covers "book_cover_0"…, card backgrounds,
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

    /// <summary>
    /// Paints every picture and uploads it. <paramref name="characterNames"/> is indexed by character id (index 0
    /// unused); an empty name puts the id on the icon instead of an initial.
    /// </summary>
    public static ArtKit Build(GraphicsDevice device, SpriteRenderer renderer, IReadOnlyList<string> characterNames)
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
            ("icon_player", () => ArtPainter.Player(ArtPainter.BigHeadSize, alternative: false)),
            ("icon_player1", () => ArtPainter.Player(ArtPainter.BigHeadSize, alternative: true)),
            (ShellSpriteNames.TabChat, () => ShellIconPainter.Chat(ShellIconSize)),
            (ShellSpriteNames.TabCollection, () => ShellIconPainter.Collection(ShellIconSize)),
            (ShellSpriteNames.TabStory, () => ShellIconPainter.Story(ShellIconSize)),
            (ShellSpriteNames.TabSetting, () => ShellIconPainter.Setting(ShellIconSize)),
            (ShellSpriteNames.Notice, () => ShellIconPainter.Notice(ShellIconSize)),
            (ShellSpriteNames.Return, () => ShellIconPainter.Return(ShellIconSize)),
            (ShellSpriteNames.Lock, () => ShellIconPainter.Lock(ShellIconSize)),
            (ShellSpriteNames.Infinite, () => ShellIconPainter.Infinite(ShellIconSize)),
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
        kit.BakeCharacters(renderer, characterNames);
        return kit;
    }

    /// <summary>The picture of a name; throws <see cref="KeyNotFoundException"/> naming it when the kit has none.</summary>
    public Texture2D Get(string name) =>
        m_textures.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"The art kit has no picture '{name}'.");

    /// <summary>The picture of a name, or null.</summary>
    public Texture2D? Find(string name) => m_textures.GetValueOrDefault(name);

    /// <summary>
    /// Re-paints the character icons with new names (after the content supplied them). The old textures are freed:
    /// add the kit to the sprite source again (<see cref="Rendering.DesktopSpriteSource.AddArtKit"/>).
    /// </summary>
    public void BakeCharacters(SpriteRenderer renderer, IReadOnlyList<string> characterNames)
    {
        var discs = new PixelCanvas[20];
        Parallel.For(0, 20, i => discs[i] = ArtPainter.AvatarDisc(i < 10 ? ArtPainter.IconSize : ArtPainter.BigHeadSize, i % 10 + 1));
        for (int id = 1; id <= 10; id++)
        {
            string name = id < characterNames.Count ? characterNames[id] : string.Empty;
            string initial = name.Length > 0 ? name[..(char.IsSurrogate(name[0]) && name.Length > 1 ? 2 : 1)] : id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Replace("icon_" + id, Bake(renderer, discs[id - 1], initial, 0.35f));
            Replace("icon_bigtx_" + id, Bake(renderer, discs[id + 9], initial, 0.35f));
        }
    }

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

    private Texture2D Bake(SpriteRenderer renderer, PixelCanvas disc, string initial, float textScale)
    {
        int size = disc.Width;
        using var discTexture = TextureFactory.Upload(m_device, disc);
        var target = new RenderTarget2D(m_device, size, size, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        var previous = m_device.GetRenderTargets();
        m_device.SetRenderTarget(target);
        m_device.Clear(Color.Transparent);
        renderer.Begin(size, size, 1f);
        renderer.DrawImage(discTexture, new RectangleF(0, 0, size, size), null, Color.White);
        float fontSize = size * textScale;
        float lineHeight = renderer.Fonts.GetLineHeight(FontLibrary.InterfaceBold, fontSize);
        renderer.DrawTextCentred(FontLibrary.InterfaceBold, fontSize, initial, size / 2f, (size - lineHeight) / 2f, ArtPalette.Paper);
        renderer.End();
        m_device.SetRenderTargets(previous);
        return target;
    }
}
