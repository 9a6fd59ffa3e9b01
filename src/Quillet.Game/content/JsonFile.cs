namespace Quillet.Game.Content;

/// <summary>A text asset: the JSON text of a content record, enciphered by the native text cipher.</summary>
public sealed class JsonFile
{
    /// <summary>The enciphered JSON text.</summary>
    public string content = string.Empty;
}
