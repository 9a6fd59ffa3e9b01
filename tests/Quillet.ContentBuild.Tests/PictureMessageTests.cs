using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.PictureKit.Build;
using Quillet.PictureKit.Text;

namespace Quillet.ContentBuild.Tests;

/// <summary>
/// The chat pictures of the second edition: characters send a few (named IMG_…, as the chat shows a picture rather
/// than an emoji), each painted from a recipe the picture kit accepts, each with its speaker's text line next to it.
/// </summary>
public sealed class PictureMessageTests
{
    /// <summary>The chat pictures (not the emoji) of the edition's sheets.</summary>
    private static List<(DialogSheetData Sheet, SentenceData Sentence)> Pictures() =>
        MonvaleContent.Sheets.SelectMany(s => s.sentences
            .Where(x => x.GetAttachmentType() == ChatBubbleType.IMAGE && ChatPictures.IsChatPicture(GameType.Monvale, x.GetAttachmentName()))
            .Select(x => (s, x))).ToList();

    [Fact]
    public void CharactersSendAFewChatPicturesNamedAsTheChatShowsThem()
    {
        var pictures = Pictures();
        Assert.True(pictures.Count >= 4, $"{pictures.Count} picture sentences");
        Assert.All(pictures, p => Assert.Equal((int)ActorType.ACTOR_AI, p.Sentence.type));
        Assert.Equal(pictures.Count, pictures.Select(p => p.Sentence.attachment).Distinct().Count());
    }

    [Fact]
    public void EveryPictureIsToldInATextLineOfItsSpeakerNextToIt()
    {
        var bare = new List<string>();
        foreach (var (sheet, picture) in Pictures())
        {
            var before = sheet.sentences.Where(p => (sheet.GetSencenceChildren(p.sid) ?? []).Contains(picture.sid));
            var after = (sheet.GetSencenceChildren(picture.sid) ?? []).Select(c => sheet.sentences[c]);
            if (!before.Concat(after).Any(x => x.type == picture.type && x.attachment.Length == 0 && x.text.Length > 0))
                bare.Add($"{sheet.dsid}/{picture.sid}");
        }
        Assert.True(bare.Count == 0, "pictures without a text line of their speaker next to them: " + string.Join(", ", bare));
    }

    [Fact]
    public void ThePictureKitPaintsEveryPictureFromAnAcceptedRecipe()
    {
        var fonts = FontSet.Load(Path.Combine(MonvaleContent.Folder, "..", "..", "src", "Quillet.Desktop", "Fonts"));
        var (recipes, problems) = PictureBuilder.Read(MonvaleContent.Folder, fonts);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Select(p => p.Format())));
        var names = recipes.Select(r => r.Recipe.Name).ToHashSet();
        Assert.All(Pictures(), p => Assert.Contains(p.Sentence.GetAttachmentName(), names));
        // Sized for a chat bubble on the 750-wide screen.
        Assert.All(recipes, r => Assert.InRange(r.Recipe.Width, 240, 500));
    }
}
