namespace Quillet.Game.Collection;

/// <summary>
/// Names of the clue tab's pictures in the sprite source, painted by the desktop's art kit in both palettes
/// (the second edition's names end in "_mv"). Where a picture is missing a view draws a flat shape in its place.
/// </summary>
public static class CollectionSpriteNames
{
    /// <summary>Number of card backgrounds of each kind.</summary>
    public const int CardBackgroundCount = 3;

    public const string Book = "clue_book";
    public const string Folder = "clue_folder";
    public const string Desk = "clue_desk";
    public const string Pin = "clue_pin";
    public const string CardNormal = "clue_card_";
    public const string CardHighLight = "clue_card_hl_";
    public const string CardGlow = "clue_card_glow";
    public const string ThinkTable = "clue_table";
    public const string BubbleRing = "clue_ring";

    /// <summary>The picture name of <paramref name="name"/> in <paramref name="monvale"/>'s palette.</summary>
    public static string For(string name, bool monvale) => monvale ? name + "_mv" : name;

    /// <summary>The normal card background of index <paramref name="index"/>.</summary>
    public static string CardNormalAt(int index, bool monvale) => For(CardNormal + index, monvale);

    /// <summary>The highlight card background of index <paramref name="index"/>.</summary>
    public static string CardHighLightAt(int index, bool monvale) => For(CardHighLight + index, monvale);
}
