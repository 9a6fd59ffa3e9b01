/*
 * Checks how a picture name or number becomes a sprite. Icons, big heads and emoji are found in
 * the helper's SpriteList once Init has run, while chat pictures are looked up in the
 * SpriteLibrary under a folder that depends on the edition. The constructor fills both sources
 * before it calls Init.
 */
using Quillet.Game.UI;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.UI;

public class SpriteIndexHelperTests : UiHelperTestBase
{
    private readonly SpriteLibrary m_assets = new();
    private readonly SpriteIndexHelper m_index;

    public SpriteIndexHelperTests()
    {
        m_assets.Add("data/image/IMG_03", new Sprite("IMG_03", 300, 200));
        m_assets.Add("Monvale_data/image/IMG_2114", new Sprite("IMG_2114", 300, 200));
        m_index = new SpriteIndexHelper(m_assets);
        m_index.SpriteList.AddRange([new Sprite("icon_3", 80, 80), new Sprite("icon_bigtx_3", 600, 600), new Sprite("emoji_smile", 64, 64)]);
        m_index.Init();
    }

    [Fact]
    public void IconsFollowThePictureNaming()
    {
        Assert.Equal("icon_3", m_index.GetIcon(3)!.Name);
        Assert.Equal("icon_bigtx_3", m_index.GetBigHeadIcon(3)!.Name);
        Assert.Equal("emoji_smile", m_index.GetEmojiSprite("emoji_smile")!.Name);
        Assert.Same(m_index.GetSrpite("emoji_smile"), m_index.GetImage("emoji_smile"));
    }

    [Fact]
    public void AMissingNameYieldsNoPictureAndIsLoggedOnce()
    {
        // Three failed lookups leave two entries: the second GetIcon(4) adds none, while "nothing"
        // is a new name.
        using var cap = Log.Capture();
        Assert.Null(m_index.GetIcon(4));
        Assert.Null(m_index.GetIcon(4));
        Assert.Null(m_index.GetSrpite("nothing"));
        Assert.Equal(2, cap.Entries.Count);
    }

    [Fact]
    public void ChatPicturesLoadFromTheEditionsImageFolder()
    {
        Assert.Equal("IMG_03", m_index.GetChatImageSprite("IMG_03")!.Name);
        Assert.Null(m_index.GetChatImageSprite("IMG_99"));
        // The second argument swaps the default data folder, so the key becomes
        // Monvale_data/image/IMG_2114. Both pictures sit in one library, so the null for IMG_03
        // shows there is no fallback to the other folder.
        var monvale = new SpriteIndexHelper(m_assets, () => "Monvale_data");
        Assert.Equal("IMG_2114", monvale.GetChatImageSprite("IMG_2114")!.Name);
        Assert.Null(monvale.GetChatImageSprite("IMG_03"));
    }

    [Fact]
    public void ARepeatedNameIsReportedAndTheFirstPictureKept()
    {
        var first = new Sprite("icon_5", 1, 1);
        var index = new SpriteIndexHelper();
        index.SpriteList.AddRange([first, new Sprite("icon_5", 2, 2)]);
        // Capture has to open before Init, which reports the duplicate.
        using var cap = Log.Capture();
        index.Init();
        Assert.Same(first, index.GetIcon(5));
        Assert.Contains(cap.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("icon_5"));
    }
}
