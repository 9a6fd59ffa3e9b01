namespace Quillet.Platform.Text;

/// <summary>
/// Extends the rich-text parser with a custom tag (registered with <see cref="RichTextLayout.RegisterTagHandler"/>).
/// Handlers run inside the layout's single pass over the text, in text order, on the main thread.
/// </summary>
public interface IRichTextTagHandler
{
    /// <summary>Called once before each pass starts, before any tag of that pass.</summary>
    void OnPassBegin(RichTextLayout layout, RichTextPass pass);

    /// <summary>
    /// Handles one opening or closing tag with the registered name. Answer true to consume the tag (it produces no
    /// characters); false to show it as text. <see cref="RichTextLayout.CharacterCount"/> is the number of
    /// characters laid out so far in this pass.
    /// </summary>
    bool HandleTag(RichTextLayout layout, RichTextPass pass, in RichTextTag tag);
}
