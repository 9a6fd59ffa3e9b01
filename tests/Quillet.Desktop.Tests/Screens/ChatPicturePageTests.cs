/*
 * Writes picture files into a temporary asset root, lets ChatPicturePage.Build fill a node, and
 * then reads the resulting labels and images back from the node's children.
 */
using Quillet.Desktop.Screens;
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Tests.Screens;

/// <summary>The picture page built headless from a small asset root: pictures keep their aspect, unreadable ones say so.</summary>
public sealed class ChatPicturePageTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("quillet-pictures-").FullName;

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    [Fact]
    public void EachPictureFitsItsCellAtItsAspectAndAnUnreadableOneIsNamed()
    {
        string images = Path.Combine(m_root, GameSetting.DataFolderNameMonvale, "image");
        Directory.CreateDirectory(images);
        // The files are empty because only their names matter here: the picture itself comes from
        // the sprite library. IMG_broken gets no sprite and therefore counts as unreadable.
        File.WriteAllBytes(Path.Combine(images, "IMG_wide.png"), []);
        File.WriteAllBytes(Path.Combine(images, "IMG_broken.png"), []);
        var sprites = new SpriteLibrary();
        sprites.Add(GameSetting.DataFolderNameMonvale + "/image/IMG_wide", new Sprite("IMG_wide", 400, 100));
        var canvas = new UICanvas(new FrameClock());
        var page = canvas.AddChild(new UINode("pictures"));
        page.Stretch();

        ChatPicturePage.Build(page, sprites, m_root);

        var labels = page.Children.OfType<Label>().Select(l => l.Text).ToList();
        // Only one data folder was created, so the other section reports no pictures.
        Assert.Contains("第一卷 · 0 张", labels);
        Assert.Contains(ChatPicturePage.NoPicturesNote, labels);
        Assert.Contains("第二卷 · 2 张", labels);
        Assert.Contains(ChatPicturePage.UnreadableNote, labels);
        // Both names are labelled, in name order rather than the order of writing.
        Assert.Equal(["IMG_broken", "IMG_wide"], labels.Where(t => t.StartsWith("IMG_", StringComparison.Ordinal)));
        var picture = Assert.Single(page.Children.OfType<Image>(), i => i.Name == "Picture");
        Assert.Equal(4f, picture.Width / picture.Height, 3);
        // A column is (750 − 60 − 24) / 2 = 333 units wide; the 0.01 allows for rounding.
        Assert.True(picture.Width <= (750 - 30 * 2 - 24) / 2f + 0.01f, "wider than its column");
    }
}
