using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// The flat list of draw commands of one frame, in painter's order, plus the full-screen passes to apply
/// afterwards. Its storage is reused from frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] m_commands = new DrawCommand[256];
    private readonly List<IScreenPass> m_passes = new();
    private DrawCommand m_discard;

    /// <summary>Number of commands this frame.</summary>
    public int Count { get; private set; }

    /// <summary>The commands in drawing order.</summary>
    public ReadOnlySpan<DrawCommand> Commands => m_commands.AsSpan(0, Count);

    /// <summary>The enabled full-screen passes, in the order they apply.</summary>
    public IReadOnlyList<IScreenPass> ScreenPasses => m_passes;

    /// <summary>Empties the list for a new frame.</summary>
    public void Clear()
    {
        Array.Clear(m_commands, 0, Count);
        Count = 0;
        m_passes.Clear();
    }

    internal void AddPass(IScreenPass pass) => m_passes.Add(pass);

    internal void ClearPasses() => m_passes.Clear();

    /// <summary>Appends a command as is.</summary>
    public ref DrawCommand Add(in DrawCommand command)
    {
        ref var slot = ref NextSlot();
        slot = command;
        return ref slot;
    }

    private static Rect BoundsOf(Matrix3x2 m, float w, float h)
    {
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(w, 0), m);
        var c = Vector2.Transform(new Vector2(0, h), m);
        var d = Vector2.Transform(new Vector2(w, h), m);
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private ref DrawCommand NextSlot()
    {
        if (Count == m_commands.Length)
            Array.Resize(ref m_commands, m_commands.Length * 2);
        return ref m_commands[Count++];
    }

    /// <summary>
    /// Appends a quad covering <paramref name="localRect"/> of the node (local pixels, y up) with the context's
    /// opacity and clip; returns the command to fill in further fields. A quad wholly outside its clip
    /// rectangle is not listed (the returned command is a scratch slot).
    /// </summary>
    public ref DrawCommand AddQuad(in DrawContext context, UINode node, DrawKind kind, Rect localRect, Color color)
    {
        var box = new Matrix3x2(1, 0, 0, -1, localRect.XMin, localRect.YMax);
        var transform = box * context.ToDraw;
        if (context.HasClip && !BoundsOf(transform, localRect.Width, localRect.Height).Overlaps(context.Clip))
        {
            m_discard = default;
            return ref m_discard;
        }
        ref var cmd = ref NextSlot();
        cmd.Kind = kind;
        cmd.Transform = transform;
        cmd.Width = localRect.Width;
        cmd.Height = localRect.Height;
        cmd.Color = color.WithAlpha(color.A * context.Alpha);
        cmd.Uv = new Rect(0, 0, 1, 1);
        cmd.HasClip = context.HasClip;
        cmd.Clip = context.Clip;
        cmd.Node = node;
        return ref cmd;
    }

    /// <summary>Appends a text run whose line box has its top-left corner at <paramref name="topLeft"/> (local pixels, y up).</summary>
    public ref DrawCommand AddText(in DrawContext context, UINode node, string text, int start, int length,
        Vector2 topLeft, float width, float lineHeight, string fontName, float fontSize, Color color)
    {
        ref var cmd = ref AddQuad(context, node, DrawKind.Text, new Rect(topLeft.X, topLeft.Y - lineHeight, width, lineHeight), color);
        cmd.Text = text;
        cmd.TextStart = start;
        cmd.TextLength = length;
        cmd.FontName = fontName;
        cmd.FontSize = fontSize;
        return ref cmd;
    }
}
