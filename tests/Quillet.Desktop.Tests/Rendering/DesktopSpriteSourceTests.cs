/*
 * Checks how DesktopSpriteSource looks up, caches and frees pictures, without a graphics device.
 * The constructor gives it an in-memory asset store, a decoder that judges by the first byte, and
 * a release callback that records names in m_released. The tests tell kit sprites, registered with
 * Add, apart from sprites decoded from files, because only the latter are counted and freed.
 */
using Quillet.Desktop.Rendering;
using Quillet.Platform.Assets;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Tests.Rendering;

public class DesktopSpriteSourceTests
{
    private readonly MemoryAssetStore m_assets = new();
    private readonly List<string> m_released = new();
    private readonly DesktopSpriteSource m_source;

    public DesktopSpriteSourceTests()
    {
        // "Decoding" accepts files that start with P (a stand-in for PNG) and records what is freed.
        m_source = new DesktopSpriteSource(m_assets,
            (path, bytes) => bytes.Length > 0 && bytes[0] == (byte)'P' ? new Sprite(path, bytes.Length, 1, new object()) : null,
            sprite => m_released.Add(sprite.Name));
        // One file passes the decoder's first-byte test and the other fails it, which separates an
        // undecodable picture from a missing one.
        m_assets.SetBytes("Textures/Image/IMG_01", "PNG1"u8.ToArray());
        m_assets.SetBytes("Textures/Image/broken", "????"u8.ToArray());
    }

    [Fact]
    public void FilesAreDecodedOnceAndKitPicturesComeFirst()
    {
        var kit = new Sprite("icon_3", 112, 112, new object());
        m_source.Add("icon_3", kit);
        Assert.Same(kit, m_source.LoadSprite("icon_3"));
        var first = m_source.LoadSprite("Textures/Image/IMG_01");
        Assert.NotNull(first);
        Assert.Same(first, m_source.LoadSprite("Textures/Image/IMG_01"));
        // The kit sprite was loaded too, but the count covers decoded files only.
        Assert.Equal(1, m_source.LoadedFileCount);
    }

    [Fact]
    public void MissingAndUndecodablePicturesYieldNoneAndLogOnceEach()
    {
        using var cap = Log.Capture();
        Assert.Null(m_source.LoadSprite("Textures/Image/none"));
        Assert.Null(m_source.LoadSprite("Textures/Image/none"));
        Assert.Null(m_source.LoadSprite("Textures/Image/broken"));
        Assert.Null(m_source.LoadSprite(""));
        // The second request for the missing picture adds no message, and an empty name is
        // reported as '(none)'.
        Assert.Equal(["Picture 'Textures/Image/none' does not exist", "Picture 'Textures/Image/broken' cannot be decoded", "Picture '(none)' does not exist"],
            cap.Messages);
    }

    [Fact]
    public void ReleaseFreesFilesNoViewAskedForSinceTheLastReleaseButNeverKitPictures()
    {
        m_source.Add("glow", new Sprite("glow", 256, 256, new object()));
        m_assets.SetBytes("Textures/Image/IMG_02", "PNG22"u8.ToArray());
        m_source.LoadSprite("Textures/Image/IMG_01");
        m_source.LoadSprite("Textures/Image/IMG_02");
        m_source.LoadSprite("glow");
        m_source.ReleaseUnused();           // both were used in this period: kept
        Assert.Empty(m_released);

        m_source.LoadSprite("Textures/Image/IMG_02");
        m_source.ReleaseUnused();           // IMG_01 was not asked for since the last release
        Assert.Equal(["Textures/Image/IMG_01"], m_released);
        // The kit picture was not requested in the second period either, yet it is still there.
        Assert.NotNull(m_source.LoadSprite("glow"));

        m_source.Dispose();
        // Dispose frees the file that was still held, does not free IMG_01 a second time, and
        // leaves the kit picture out.
        Assert.Equal(["Textures/Image/IMG_01", "Textures/Image/IMG_02"], m_released);
    }
}
