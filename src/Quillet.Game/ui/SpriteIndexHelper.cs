using System.Globalization;
using Quillet.Game.Core;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The index of the pictures placed in the scene, by name, and the game's picture naming: "icon_" + character
/// id for the small head icon, "icon_bigtx_" + id for the large head, the picture's own name for emoji, and
/// chat pictures loaded from the edition's content folder, "&lt;data folder&gt;/image/" + name, where the content build
/// puts them. A missing name answers none and is logged once.
/// </summary>
public sealed class SpriteIndexHelper
{
    /// <summary>Folder of chat pictures inside an edition's content folder.</summary>
    public const string ChatImageFolder = "/image/";

    private readonly Dictionary<string, Sprite> m_spriteDic = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_reported = new(StringComparer.Ordinal);
    private readonly ISpriteSource? m_assets;

    private readonly Func<string> m_contentFolder;

    /// <param name="assets">Where chat pictures are loaded from; null when the scene has none.</param>
    /// <param name="contentFolder">The edition's content folder ("data", "Monvale_data"); the settings object's when not given.</param>
    public SpriteIndexHelper(ISpriteSource? assets = null, Func<string>? contentFolder = null)
    {
        m_assets = assets;
        m_contentFolder = contentFolder ?? (() => GameSetting.Instance?.DataFolderName ?? GameSetting.DataFolderNameV1);
    }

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
    public Sprite? GetIcon(int characterId) => Find(s_iconNames.GetOrAdd(characterId, s_iconName));

    // The head names, made once per id: a bubble refilled with a head asks for it without allocating.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> s_iconNames = new();
    private static readonly Func<int, string> s_iconName = static id => "icon_" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The large head of a character: "icon_bigtx_" followed by the id in decimal.</summary>
    public Sprite? GetBigHeadIcon(int characterId) => Find("icon_bigtx_" + characterId.ToString(CultureInfo.InvariantCulture));

    /// <summary>The chat picture "&lt;data folder&gt;/image/" followed by <paramref name="name"/>, or none.</summary>
    public Sprite? GetChatImageSprite(string name)
    {
        if (string.IsNullOrEmpty(name) || m_assets == null) return null;
        return m_assets.LoadSprite(ChatImagePath(name));
    }

    /// <summary>The asset path of the chat picture <paramref name="name"/>.</summary>
    public string ChatImagePath(string name) => m_contentFolder() + ChatImageFolder + name;

    private Sprite? Find(string name)
    {
        if (name != null && m_spriteDic.TryGetValue(name, out var s)) return s;
        if (m_reported.Add(name ?? "(null)"))
            Log.Warning(DebugLogDefine.SYSTEM, $"Sprite {name} not found");
        return null;
    }
}
