/*
 * Starts the game headlessly in the Monvale edition and sends its chat window two picture
 * messages, one naming a built picture and one naming a file that is not there. The sprite source
 * reads the built files but takes only width and height from each PNG header. The resulting
 * bubbles are then compared with the size in the picture's recipe.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Quillet.Desktop.Rendering;
using Quillet.Platform.Assets;
using Quillet.Game.Chat.Views;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Tests.Composition;

/// <summary>A chat picture of the second edition, as the picture kit built it, shown in a bubble of the running game.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class ChatPictureBubbleTests
{
    [Fact]
    public async Task ABuiltChatPictureShowsInItsBubbleAtItsRecipesShapeAndABrokenOneShowsTheMark()
    {
        // The desktop's picture source over the built files, decoding only a PNG's size (no graphics device here).
        var pictures = new DesktopSpriteSource(new FolderAssetStore(HeadlessRun.ContentRoot),
            static (name, bytes) => bytes.Length > 24 && System.Text.Encoding.ASCII.GetString(bytes, 12, 4) == "IHDR"
                ? new Sprite(name, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)))
                : null,
            static _ => { });
        await using var run = await HeadlessRun.StartAsync(sprites: pictures);
        await run.Play(GameType.Monvale);
        // The chat tab appears some frames after play begins, so the cast below would fail without
        // this wait.
        await run.FramesUntil(() => UIRoot.Instance?.SubInterfaceChat is ChatTabNode);
        var window = ((ChatTabNode)UIRoot.Instance!.SubInterfaceChat!).Tab.ChatWindow;
        window.Show(1);
        window.ReceiveNewChatMsg(new SentenceData { sid = 90, type = 1, text = "", attachment = "IMG_2114.png" });
        window.ReceiveNewChatMsg(new SentenceData { sid = 91, type = 1, text = "", attachment = "IMG_nowhere.png" });
        run.Frame();
        var bubbles = window.ContentPieces.Select(View.Of).OfType<ChatBubbleView>().ToArray();

        // Counted from the end because the chat may already hold bubbles: the last is the missing
        // picture, the one before it the built one.
        var shown = bubbles[^2];
        Assert.Equal(ChatBubbleType.IMAGE, shown.BubbleType);
        Assert.False(shown.IsPictureBroken);
        var sprite = Assert.IsType<Sprite>(shown.Picture.Sprite);
        using var recipe = JsonDocument.Parse(File.ReadAllText(Path.Combine(ChatPictureOutputTests.MonvaleRecipes(), "IMG_2114.pic.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var size = recipe.RootElement.GetProperty("size");
        Assert.Equal(size[0].GetInt32(), (int)sprite.Width);
        Assert.Equal(size[1].GetInt32(), (int)sprite.Height);
        // The picture keeps its shape inside the bubble.
        var box = shown.Picture.SizeDelta;
        // The cast keeps the division fractional: a 4 by 3 size gives 1.33, where integers would
        // give 1. Two decimals leave room for layout rounding.
        Assert.Equal((float)size[0].GetInt32() / size[1].GetInt32(), box.X / box.Y, 2);

        Assert.True(bubbles[^1].IsPictureBroken);
    }
}
