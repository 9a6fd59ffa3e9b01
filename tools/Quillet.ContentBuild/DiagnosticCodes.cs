/*
 * Gives each kind of content problem a fixed "CBnnnn" string, which a Diagnostic carries and its
 * Format prints between the level and the message. A code says nothing about severity, which the
 * Diagnostic holds separately. The values are compile-time constants, so other assemblies that use
 * them keep the old text until they are rebuilt.
 */
namespace Quillet.ContentBuild;

/// <summary>The codes of content problems. content/README.md lists each with its meaning.</summary>
public static class DiagnosticCodes
{
    public const string InvalidJson = "CB0001";
    /// <summary>
    /// Program prints CB0002 as literal text when the asset folder's name differs from the expected
    /// one, so change both together.
    /// </summary>
    public const string EditionUnknown = "CB0002";
    /// <summary>
    /// Program also writes CB0003 literally, for a content folder that does not exist.
    /// </summary>
    public const string UnreadableFile = "CB0003";
    public const string InvalidId = "CB0004";
    public const string CharacterNames = "CB0005";
    public const string EditionName = "CB0006";
    /// <summary>
    /// Inside this class the name means this string and hides the CoverTextForm class of the same
    /// namespace.
    /// </summary>
    public const string CoverTextForm = "CB0007";

    public const string DuplicateSheet = "CB0010";
    public const string DuplicateItem = "CB0011";
    public const string DuplicateTerm = "CB0012";
    public const string DuplicateArticle = "CB0013";
    public const string DuplicateGuide = "CB0014";
    public const string DuplicateChapterDesc = "CB0015";

    public const string ChildNotGreater = "CB0020";
    public const string TooManyChildren = "CB0021";
    public const string ChildOutOfRange = "CB0022";
    public const string ChildTableTooLong = "CB0023";
    public const string SentenceIdMismatch = "CB0024";
    public const string NoSentences = "CB0025";
    public const string BadActorType = "CB0026";
    public const string MixedReplyKinds = "CB0027";
    public const string UnusedAiBranch = "CB0028";

    public const string CharacterBits = "CB0030";
    public const string TypeBits = "CB0031";
    public const string BadSheetFileName = "CB0032";
    public const string BadCharacterFolder = "CB0033";
    /// <summary>
    /// HelpDataBuilder's switch has no default case: a sheet of another trigger type gets its base
    /// info but enters no trigger list.
    /// </summary>
    public const string BadTriggerType = "CB0034";

    public const string MissingItem = "CB0040";
    public const string MissingTerm = "CB0041";
    public const string MissingArticle = "CB0042";
    public const string MissingSheet = "CB0043";
    public const string NotAFolder = "CB0044";
    /// <summary>
    /// HelpDataBuilder skips a listed article that has no file, so its clues and unlock are absent
    /// from the help data.
    /// </summary>
    public const string ArticleFileMissing = "CB0045";
    public const string ArticleNotListed = "CB0046";
    public const string ArticleIdMismatch = "CB0047";
    /// <summary>
    /// The help data maps a sheet id to one article through TryAdd, so the first article in
    /// contents order wins.
    /// </summary>
    public const string SheetUnlocksTwoArticles = "CB0048";
    public const string ChapterDescWithoutArticle = "CB0049";

    public const string ClueUnbalanced = "CB0050";
    public const string ClueNested = "CB0051";
    public const string ClueMissingTarget = "CB0052";
    public const string ClueMalformed = "CB0053";
    public const string ClueHiddenTwice = "CB0054";

    public const string ItemSheetWithoutItem = "CB0060";
    public const string ItemDoesNotListSheet = "CB0061";
    public const string ItemListsForeignSheet = "CB0062";
    public const string HourWindowOneEnd = "CB0063";
    public const string HourOutOfRange = "CB0064";
    public const string HourWindowReversed = "CB0065";

    public const string GuideNextMissing = "CB0070";

    public const string UnreachableSentence = "CB0080";
    public const string AnswerNotOffered = "CB0081";
    public const string AttachmentMissing = "CB0082";
    public const string PictureTwice = "CB0083";
    public const string UnknownEmoji = "CB0084";

    public const string NewGameDuplicate = "CB0090";

    public const string SectionTitleType = "CB0091";
    public const string SectionTitleTwice = "CB0092";
    public const string SectionTitleEmpty = "CB0093";

    public const string ItemUnfiled = "CB0094";
}
