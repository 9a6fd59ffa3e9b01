using System.Globalization;
using Quillet.Game.Core;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The index of the pictures placed in the scene, by name, and the game's picture naming: "icon_" + character
/// id for the small head icon, "icon_bigtx_" + id for the large head, the picture's own name for emoji, and
/// chat pictures loaded from "Textures/Image/" + name. A missing name answers none and is logged once.
/// </summary>
public sealed class SpriteIndexHelper
{
    /// <summary>Asset folder of chat pictures.</summary>
    public const string ChatImageFolder = "Textures/Image/";

    private readonly Dictionary<string, Sprite> m_spriteDic = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_reported = new(StringComparer.Ordinal);
    private readonly ISpriteSource? m_assets;

    /// <param name="assets">Where chat pictures are loaded from; null when the scene has none.</param>
    public SpriteIndexHelper(ISpriteSource? assets = null) => m_assets = assets;

    /// <summary>The pictures placed in the scene; <see cref="Init"/> indexes them.</summary>
    public List<Sprite> SpriteList { get; } = new();

    /// <summary>Indexes every picture of <see cref="SpriteList"/> under its name. A repeated name is a content error: it is logged and the first picture kept.</summary>
    public void Init()
    {
        m_spriteDic.Clear();
        foreach (var sprite in SpriteList)
        {
            if (sprite == null) continue;
            if (!m_spriteDic.TryAdd(sprite.Name, sprite))
                Log.Error(DebugLogDefine.SYSTEM, $"Sprite name {sprite.Name} is used twice in the sprite list");
        }
    }

    /// <summary>The picture named <paramref name="name"/>, or none.</summary>
    public Sprite? GetSrpite(string name) => Find(name);

    /// <summary>The emoji picture named <paramref name="name"/>, or none.</summary>
    public Sprite? GetEmojiSprite(string name) => Find(name);

    /// <summary>The picture named <paramref name="name"/>, or none.</summary>
    public Sprite? GetImage(string name) => Find(name);

    /// <summary>The small head icon of a character: "icon_" followed by the id in decimal.</summary>
    public Sprite? GetIcon(int characterId) => Find("icon_" + characterId.ToString(CultureInfo.InvariantCulture));

    /// <summary>The large head of a character: "icon_bigtx_" followed by the id in decimal.</summary>
    public Sprite? GetBigHeadIcon(int characterId) => Find("icon_bigtx_" + characterId.ToString(CultureInfo.InvariantCulture));

    /// <summary>The chat picture loaded from "Textures/Image/" followed by <paramref name="name"/>, or none.</summary>
    public Sprite? GetChatImageSprite(string name)
    {
        if (string.IsNullOrEmpty(name) || m_assets == null) return null;
        return m_assets.LoadSprite(ChatImageFolder + name);
    }

    private Sprite? Find(string name)
    {
        if (name != null && m_spriteDic.TryGetValue(name, out var s)) return s;
        if (m_reported.Add(name ?? "(null)"))
            Log.Warning(DebugLogDefine.SYSTEM, $"Sprite {name} not found");
        return null;
    }
}
