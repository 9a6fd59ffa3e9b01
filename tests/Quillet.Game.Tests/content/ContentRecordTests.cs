/*
 * Pins the reading rules and small calculations of the content records: dialog sheets, items,
 * stories and articles. The sheet tests parse short JSON texts through Sheet(), so they cover the
 * generated JSON context together with the record's initial values. The remaining tests are tables
 * of ids or paths with their expected results, chosen at the edges where a result changes. No
 * asset store is involved, so the tests share no state.
 */
using System.Text.Json;
using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Content;

public sealed class ContentRecordTests
{
    private static DialogSheetData Sheet(string json) =>
        JsonSerializer.Deserialize(json, ContentJsonContext.Default.DialogSheetData)!;

    [Fact]
    public void SheetWithoutOptionalKeysReadsTheirInitialValues()
    {
        // The key unknownkey has no counterpart in the record and must be skipped without an
        // error, nested content included.
        var sheet = Sheet("""{"dsid": 257, "unknownkey": {"a": [1, 2]}, "sentences": [{"sid": 0, "text": "你好"}]}""");

        Assert.Equal(257, sheet.dsid);
        Assert.Equal(1, sheet.triggertype);
        Assert.Equal(1, sheet.priority);
        Assert.Equal(-1, sheet.suspendtime);
        Assert.Equal(-1, sheet.begintime);
        Assert.Equal(-1, sheet.entime);
        Assert.Equal(-1, sheet.aidelay);
        Assert.Equal(-1, sheet.edittag);
        Assert.Equal(0, sheet.itemid);
        Assert.Equal(0, sheet.affinitythreshold);
        Assert.Empty(sheet.schildren);
        var sentence = Assert.Single(sheet.sentences);
        Assert.Equal("你好", sentence.text);
        Assert.Equal(string.Empty, sentence.attachment);
        Assert.Empty(sentence.optionalitemids);
    }

    /// <summary>
    /// The sentence id serves as the index into schildren. Id 0 finds [1, 2]; an empty array, an
    /// entry without one, and an index outside the table, negative ones included, all come back as
    /// null, so callers need only one test for the end of a branch.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2 })]
    [InlineData(1, null)] // the last sentence of a branch: empty children
    [InlineData(2, null)] // an entry without an array
    [InlineData(3, null)] // beyond the end of schildren
    [InlineData(-1, null)]
    public void SentenceChildrenAreNothingAtTheEndOfABranch(int sentenceId, int[]? expected)
    {
        var sheet = Sheet("""{"schildren": [{"children": [1, 2]}, {"children": []}, {}], "sentences": [{}, {}, {}]}""");

        Assert.Equal(expected, sheet.GetSencenceChildren(sentenceId));
    }

    [Fact]
    public void SentenceChildrenAreNothingWithoutATable()
    {
        var sheet = Sheet("{}");
        Assert.Null(sheet.GetSencenceChildren(0));
        Assert.Null(sheet.GetSentence(0));
    }

    [Fact]
    public void ExplicitNullWhereARecordIsExpectedIsMalformed()
    {
        // A missing key keeps the initial value, as the tests above show, but a key that is
        // present with null is rejected while reading, so code that holds a sheet need not check
        // the list for null.
        Assert.Throws<JsonException>(() => Sheet("""{"sentences": null}"""));
    }

    /// <summary>
    /// The type is the lowest byte and the character the byte above it; higher bits are ignored.
    /// 0x00030102 gives character 1, type 2 and type id bits 0x0100. The negative id 0xFFFF0501
    /// must still give character 5, so the upper bits have to be masked off and not merely shifted
    /// down.
    /// </summary>
    [Theory]
    [InlineData(0x00030102, 1, 2, 0x0100)]
    [InlineData(0x0A03, 10, 3, 0x0A00)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(unchecked((int)0xFFFF0501), 5, 1, 0x0500)]
    public void SheetIdHoldsCharacterAndType(int dsid, int character, int type, int typeIdBits)
    {
        Assert.Equal(character, DialogSheetData.GetCharacterIDFrom(dsid));
        Assert.Equal(type, DialogSheetData.GetDsTypeFrom(dsid));
        Assert.Equal(typeIdBits, DialogSheetData.GetTypeIDFrom(dsid));
        var sheet = new DialogSheetData { dsid = dsid };
        Assert.Equal(character, sheet.GetCharacterId());
        Assert.Equal(type, sheet.GetDsTypeID());
        Assert.Equal(character, new DsBaseInfo { dsid = dsid }.GetCharacterId());
    }

    /// <summary>
    /// The division drops the remainder: 30000 and 39999 both give 3, while 9999 gives 0 and
    /// therefore counts as invalid.
    /// </summary>
    [Theory]
    [InlineData(10001, ItemType.ITEM_CHARACTER)]
    [InlineData(30000, ItemType.ITEM_REASONING)]
    [InlineData(39999, ItemType.ITEM_REASONING)]
    [InlineData(9999, ItemType.ITEM_INVALID)]
    public void ItemTypeIsTheIdDividedByTenThousand(int itemId, ItemType expected)
    {
        Assert.Equal(expected, ItemData.GetItemType(itemId));
        Assert.Equal(expected, new ItemData { itemid = itemId }.GetItemType());
    }

    /// <summary>
    /// Chapter id 0 is a special case that gives -1, which keeps it apart from 2000, whose
    /// remainder really is 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1001, 1)]
    [InlineData(4025, 25)]
    [InlineData(2000, 0)]
    public void SequenceIdIsTheChapterIdModuloThousand(int chapterId, int expected) =>
        Assert.Equal(expected, StoryData.GetSequenceIdFrom(chapterId));

    /// <summary>
    /// For ids in the 4000s the edition decides. 4012 is type 6 in V1 but 4 in Monvale, and Monvale
    /// changes from 4 to 7 between 4019 and 4020. Chapter id 0 and an edition value outside the
    /// known ones both give -1.
    /// </summary>
    [Theory]
    [InlineData(4012, GameType.V1, 6)]
    [InlineData(4012, GameType.Monvale, 4)]
    [InlineData(4025, GameType.V1, 4)]
    [InlineData(4025, GameType.Monvale, 7)]
    [InlineData(4020, GameType.Monvale, 7)]
    [InlineData(4019, GameType.Monvale, 4)]
    [InlineData(4002, GameType.V1, 5)]
    [InlineData(4011, GameType.V1, 5)]
    [InlineData(4002, GameType.Monvale, 4)]
    [InlineData(2003, GameType.V1, 2)]
    [InlineData(0, GameType.V1, -1)]
    [InlineData(1001, (GameType)7, -1)]
    public void ChapterTypeDependsOnTheEdition(int chapterId, GameType edition, int expected) =>
        Assert.Equal(expected, StoryData.GetChapterTypeID(chapterId, edition));

    /// <summary>
    /// Cutting at the first dot and not the last turns a.b.c into a, so an article's file name must
    /// not contain a dot before its extension.
    /// </summary>
    [Theory]
    [InlineData("data/story/articles/1001.json", "data/story/articles/1001")]
    [InlineData("data/story/a.b.c", "data/story/a")]
    [InlineData("data/story/plain", "data/story/plain")]
    public void ArticleAssetPathIsThePathCutAtTheFirstDot(string path, string expected) =>
        Assert.Equal(expected, new StoryBasicContent { path = path }.GetAssetPath());
}
