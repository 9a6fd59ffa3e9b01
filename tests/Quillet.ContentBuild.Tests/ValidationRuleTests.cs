/*
 * Compiles small variations of a fixture edition with ContentBuilder and checks the diagnostics
 * that come back. A table maps a case name to one change and the problem expected from it; the
 * main theory takes a name, applies the change to a fresh FixtureCopy, compiles that copy and
 * looks the problem up. A test on the unchanged fixture gives this its footing: it reports
 * nothing, so what a case finds comes from its change. Further tests cover attachments that must
 * not be reported and the form of cover texts. The last one compares the table and the content
 * README with the constants of DiagnosticCodes, so a new code needs both a case and a
 * documentation row.
 */
using System.Text.Json.Nodes;
using Quillet.Game.Core;

namespace Quillet.ContentBuild.Tests;

/// <summary>Every content rule, each shown failing on a small change of the fixture edition.</summary>
public sealed class ValidationRuleTests
{
    /// <summary>
    /// The paths are relative to the content folder and use forward slashes, because the same
    /// strings are compared with the file named in a diagnostic. The number after ds/ is the
    /// character the sheet belongs to, which the folder rules check against the sheet's id.
    /// </summary>
    private const string Intro = "ds/1/lin_intro.json";
    private const string Chat = "ds/1/lin_chat.json";
    private const string Question = "ds/2/zhou_question.json";
    private const string Key = "ds/2/zhou_key.json";
    private const string Timeout = "ds/3/wen_timeout.json";
    private const string Article1 = "articles/1001.json";
    private const string Article2 = "articles/1002.json";

    /// <summary>
    /// The cast turns each int into a JsonNode, the element type the JsonArray constructor takes. A
    /// node can have only one parent, so a call builds new nodes rather than sharing them between
    /// documents. Arr(1, 9) gives [1,9].
    /// </summary>
    private static JsonArray Arr(params int[] values) => new(values.Select(v => (JsonNode?)v).ToArray());

    /// <summary>
    /// Carries just an id, an actor type and some text, so a case that adds it brings in no item,
    /// term or attachment reference that could raise a problem of its own.
    /// </summary>
    private static JsonNode Sentence(int sid, int type) => new JsonObject { ["sid"] = sid, ["type"] = type, ["text"] = "x" };

    /// <summary>
    /// Returns the live array inside the document, not a copy, so adding to it changes the tree
    /// being edited. It throws if the root has no items array.
    /// </summary>
    private static JsonArray Items(JsonNode root) => root["items"]!.AsArray();

    /// <summary>
    /// First throws when no item has the id, so a case whose item has left the fixture stops with
    /// an exception instead of compiling unchanged content. Entries before the match must be
    /// objects with a numeric itemid, or the cast fails.
    /// </summary>
    private static JsonNode Item(JsonNode root, int id) => Items(root).First(i => (int)i!["itemid"]! == id)!;

    /// <summary>
    /// Replaces the whole text, so the clue tags the article had before are gone and the given
    /// string holds the only ones left in it. The case with a clue in two articles depends on that:
    /// it rewrites the second article and leaves the first one's tag for 20003 in place.
    /// </summary>
    private static void SetText(JsonNode article, string text) => article["text"] = text;

    /// <summary>Turns the copy into a second-edition case, the only edition with chat pictures.</summary>
    private static void AsSecondEdition(FixtureCopy fixture) => fixture.Edit("edition.json", e => e["edition"] = "Monvale");

    /// <summary>Case name → (code, severity, file the problem is reported in, change).</summary>
    private static readonly Dictionary<string, (string Code, DiagnosticSeverity Severity, string File, Action<FixtureCopy> Change)> s_cases = new()
    {
        ["broken JSON"] = ("CB0001", DiagnosticSeverity.Error, "items.json", f => f.Write("items.json", "{\"items\": [")),
        ["wrong value type"] = ("CB0001", DiagnosticSeverity.Error, Chat, f => f.Edit(Chat, s => s["priority"] = "high")),
        ["null sentence"] = ("CB0001", DiagnosticSeverity.Error, Chat, f => f.Edit(Chat, s => s["sentences"]![1] = null)),
        ["null item"] = ("CB0001", DiagnosticSeverity.Error, "items.json", f => f.Edit("items.json", r => Items(r).Add(null))),
        ["unknown edition"] = ("CB0002", DiagnosticSeverity.Error, "edition.json", f => f.Edit("edition.json", e => e["edition"] = "V3")),
        ["negative item id"] = ("CB0004", DiagnosticSeverity.Error, "items.json", f => f.Edit("items.json", r => Items(r).Add(new JsonObject { ["itemid"] = -5 }))),
        ["three character names"] = ("CB0005", DiagnosticSeverity.Error, "edition.json", f => f.Edit("edition.json", e => e["characterNames"] = new JsonArray("a", "b", "c"))),
        ["edition without a name"] = ("CB0006", DiagnosticSeverity.Warning, "edition.json", f => f.Edit("edition.json", e => e.AsObject().Remove("name"))),
        ["cover text without its speaker"] = ("CB0007", DiagnosticSeverity.Warning, "edition.json", f => f.Edit("edition.json", e => e["coverText"] = "雾散之前，谁也看不清码头。")),
        ["second edition's cover text on one line"] = ("CB0007", DiagnosticSeverity.Warning, "edition.json", AsSecondEdition),
        ["duplicate sheet id"] = ("CB0010", DiagnosticSeverity.Error, "ds/1/lin_chat_copy.json", f => f.Write("ds/1/lin_chat_copy.json", File.ReadAllText(Path.Combine(f.Content, Chat)))),
        ["duplicate item id"] = ("CB0011", DiagnosticSeverity.Error, "items.json", f => f.Edit("items.json", r => Items(r).Add(new JsonObject { ["itemid"] = 10001 }))),
        ["duplicate term id"] = ("CB0012", DiagnosticSeverity.Error, "story.json", f => f.Edit("story.json", r => r["terms"]!.AsArray().Add(new JsonObject { ["termid"] = 2 }))),
        ["article listed twice"] = ("CB0013", DiagnosticSeverity.Error, "story.json", f => f.Edit("story.json", r => r["contents"]!.AsArray().Add(new JsonObject { ["chapterid"] = 1001 }))),
        ["duplicate guide step"] = ("CB0014", DiagnosticSeverity.Warning, "defaults/guide.json", f => f.Edit("defaults/guide.json", r => r["GuideDataList"]!.AsArray().Add(new JsonObject { ["Id"] = 3 }))),
        ["duplicate chapter description"] = ("CB0015", DiagnosticSeverity.Warning, "defaults/chapters.json", f => f.Edit("defaults/chapters.json", r => r["ChapterDesList"]!.AsArray().Add(new JsonObject { ["Id"] = 1001 }))),
        ["child not greater than parent"] = ("CB0020", DiagnosticSeverity.Error, Intro, f => f.Edit(Intro, s => s["schildren"]![5]!["children"] = Arr(4, 6))),
        ["more than ten children"] = ("CB0021", DiagnosticSeverity.Error, Chat, f => f.Edit(Chat, s =>
        {
            // Twelve sentences with sids 0 to 11, equal to their positions. The children share
            // type 0, so the rule about replies mixed with character lines has nothing to report.
            s["sentences"] = new JsonArray(Enumerable.Range(0, 12).Select(i => (JsonNode?)Sentence(i, i == 0 ? 1 : 0)).ToArray());
            // Sentence 0 gets the children 1 to 11, which is eleven, one more than allowed. Each
            // child exists and is greater than its parent, so the order and range rules stay quiet
            // and the count alone is wrong.
            s["schildren"] = new JsonArray(new JsonObject { ["children"] = Arr(Enumerable.Range(1, 11).ToArray()) });
        })),
        ["child out of range"] = ("CB0022", DiagnosticSeverity.Error, Chat, f => f.Edit(Chat, s => s["schildren"]![0]!["children"] = Arr(1, 9))),
        ["successor table too long"] = ("CB0023", DiagnosticSeverity.Warning, Chat, f => f.Edit(Chat, s => s["schildren"]!.AsArray().Add(new JsonObject()))),
        ["sid differs from position"] = ("CB0024", DiagnosticSeverity.Warning, Chat, f => f.Edit(Chat, s => s["sentences"]![1]!["sid"] = 7)),
        ["sheet without sentences"] = ("CB0025", DiagnosticSeverity.Error, Chat, f => f.Edit(Chat, s => { s["sentences"] = new JsonArray(); s["schildren"] = new JsonArray(); })),
        ["actor type out of range"] = ("CB0026", DiagnosticSeverity.Error, Chat, f => f.Edit(Chat, s => s["sentences"]![1]!["type"] = 4)),
        ["replies mixed with character lines"] = ("CB0027", DiagnosticSeverity.Warning, Timeout, f => f.Edit(Timeout, s => s["sentences"]![2]!["type"] = 1)),
        ["three character children"] = ("CB0028", DiagnosticSeverity.Warning, Question, f => f.Edit(Question, s => s["schildren"]![1]!["children"] = Arr(2, 3, 4))),
        ["character bits disagree with folder"] = ("CB0030", DiagnosticSeverity.Error, Chat, f => f.Edit(Chat, s => s["dsid"] = 515)),
        ["type bits not a sheet type"] = ("CB0031", DiagnosticSeverity.Error, Chat, f => f.Edit(Chat, s => s["dsid"] = 260)),
        ["file name not an asset name"] = ("CB0032", DiagnosticSeverity.Error, "ds/1/lin chat.json", f => f.Move(Chat, "ds/1/lin chat.json")),
        ["folder not a character id"] = ("CB0033", DiagnosticSeverity.Error, "ds/11/lin_chat.json", f => f.Move(Chat, "ds/11/lin_chat.json")),
        ["trigger type out of range"] = ("CB0034", DiagnosticSeverity.Error, Chat, f => f.Edit(Chat, s => s["triggertype"] = 7)),
        ["sentence unlocks a missing item"] = ("CB0040", DiagnosticSeverity.Error, Intro, f => f.Edit(Intro, s => s["sentences"]![1]!["unlockitemid"] = 99999)),
        ["evidence slot names a missing item"] = ("CB0040", DiagnosticSeverity.Error, Question, f => f.Edit(Question, s => s["sentences"]![1]!["optionalitemids"] = Arr(20002, 20003, 29999))),
        ["new game names a missing item"] = ("CB0040", DiagnosticSeverity.Error, "newgame.json", f => f.Edit("newgame.json", r => r["items"] = Arr(10001, 0))),
        ["sentence unlocks a missing term"] = ("CB0041", DiagnosticSeverity.Error, Intro, f => f.Edit(Intro, s => s["sentences"]![4]!["unlocktermid"] = 99)),
        ["sheet waits for a missing article"] = ("CB0042", DiagnosticSeverity.Error, Key, f => f.Edit(Key, s => s["unlockchapterid"] = 1999)),
        ["sheet needs a missing sheet"] = ("CB0043", DiagnosticSeverity.Error, Question, f => f.Edit(Question, s => s["enabledbydsid"] = 9999)),
        ["configuration names a missing sheet"] = ("CB0043", DiagnosticSeverity.Error, "gameplay.json", f => f.Edit("gameplay.json", c => c["m_DLCDsList"] = Arr(2561, 4097))),
        ["item in an item that is no folder"] = ("CB0044", DiagnosticSeverity.Error, "items.json", f => f.Edit("items.json", r => Item(r, 20003)["preitemid"] = 20002)),
        ["listed article without file"] = ("CB0045", DiagnosticSeverity.Error, "story.json", f => f.Delete(Article2)),
        ["article file not listed"] = ("CB0046", DiagnosticSeverity.Warning, "articles/1003.json", f => f.Write("articles/1003.json", "{\"chapterid\": 1003, \"text\": \"无\"}")),
        ["article id differs from file name"] = ("CB0047", DiagnosticSeverity.Error, Article2, f => f.Edit(Article2, a => a["chapterid"] = 1005)),
        ["sheet unlocks two articles"] = ("CB0048", DiagnosticSeverity.Error, Article2, f => f.Edit(Article2, a => a["bydsid"] = 257)),
        ["description of a missing article"] = ("CB0049", DiagnosticSeverity.Warning, "defaults/chapters.json", f => f.Edit("defaults/chapters.json", r => r["ChapterDesList"]!.AsArray().Add(new JsonObject { ["Id"] = 3001 }))),
        ["clue tag never closed"] = ("CB0050", DiagnosticSeverity.Error, Article1, f => f.Edit(Article1, a => SetText(a, "<cluelink itemid=20003>纽扣"))),
        ["closing clue tag alone"] = ("CB0050", DiagnosticSeverity.Error, Article1, f => f.Edit(Article1, a => SetText(a, "纽扣</cluelink>"))),
        ["nested clue tags"] = ("CB0051", DiagnosticSeverity.Error, Article1, f => f.Edit(Article1, a => SetText(a, "<cluelink itemid=20003>铜<cluelink termid=2>雾港</cluelink></cluelink>"))),
        ["clue tag names a missing item"] = ("CB0052", DiagnosticSeverity.Error, Article1, f => f.Edit(Article1, a => SetText(a, "<cluelink itemid=29999>纽扣</cluelink>"))),
        ["clue tag names a missing term"] = ("CB0052", DiagnosticSeverity.Error, Article1, f => f.Edit(Article1, a => SetText(a, "<cluelink termid=99>雾港</cluelink>"))),
        ["clue tag with another attribute"] = ("CB0053", DiagnosticSeverity.Error, Article1, f => f.Edit(Article1, a => SetText(a, "<cluelink name=2>雾港</cluelink>"))),
        ["clue tag id not a number"] = ("CB0053", DiagnosticSeverity.Error, Article1, f => f.Edit(Article1, a => SetText(a, "<cluelink itemid=abc>纽扣</cluelink>"))),
        ["clue tag the renderer cannot read"] = ("CB0053", DiagnosticSeverity.Error, Article1, f => f.Edit(Article1, a => SetText(a, "<cluelink itemid=20003 >纽扣</cluelink><cluelink itemid>x"))),
        ["clue hidden in two articles"] = ("CB0054", DiagnosticSeverity.Warning, Article2, f => f.Edit(Article2, a => SetText(a, "<cluelink itemid=20003>又一枚纽扣</cluelink>"))),
        ["item sheet without item"] = ("CB0060", DiagnosticSeverity.Error, Key, f => f.Edit(Key, s => s["itemid"] = 0)),
        ["item does not list its sheet"] = ("CB0061", DiagnosticSeverity.Error, Key, f => f.Edit("items.json", r => Item(r, 20002)["forworddsids"] = new JsonArray())),
        ["item lists a player sheet"] = ("CB0062", DiagnosticSeverity.Error, "items.json", f => f.Edit("items.json", r => Item(r, 20003)["forworddsids"] = Arr(259))),
        ["hour window with one end"] = ("CB0063", DiagnosticSeverity.Error, Chat, f => f.Edit(Chat, s => s["entime"] = -1)),
        ["hour outside the day"] = ("CB0064", DiagnosticSeverity.Error, Chat, f => f.Edit(Chat, s => s["entime"] = 24)),
        ["hour window backwards"] = ("CB0065", DiagnosticSeverity.Warning, Chat, f => f.Edit(Chat, s => { s["begintime"] = 18; s["entime"] = 9; })),
        ["guide successor without entry"] = ("CB0070", DiagnosticSeverity.Error, "defaults/guide.json", f => f.Edit("defaults/guide.json", r => r["GuideDataList"]![1]!["NextId"] = 9)),
        ["unreachable sentence"] = ("CB0080", DiagnosticSeverity.Warning, Chat, f => f.Edit(Chat, s => s["sentences"]!.AsArray().Add(Sentence(2, 1)))),
        ["right evidence not offered"] = ("CB0081", DiagnosticSeverity.Warning, Question, f => f.Edit(Question, s => s["sentences"]![1]!["answeritemid"] = 10002)),
        ["attachment without file"] = ("CB0082", DiagnosticSeverity.Warning, Intro, f => { AsSecondEdition(f); f.Edit(Intro, s => s["sentences"]![1]!["attachment"] = "IMG_nothing.png"); }),
        ["emoji the game does not have"] = ("CB0084", DiagnosticSeverity.Warning, Intro, f => f.Edit(Intro, s => s["sentences"]![1]!["attachment"] = "letter.png")),
        ["second-edition picture without IMG_ is an emoji"] = ("CB0084", DiagnosticSeverity.Warning, Intro, f => { AsSecondEdition(f); f.Edit(Intro, s => s["sentences"]![1]!["attachment"] = "photo_01.png"); }),
        ["picture as file and recipe"] = ("CB0083", DiagnosticSeverity.Error, "image/letter.pic.json", f => f.Write("image/letter.pic.json", "{}")),
        ["new game item twice"] = ("CB0090", DiagnosticSeverity.Error, "newgame.json", f => f.Edit("newgame.json", r => r["items"] = Arr(10001, 10002, 10001))),
        ["list title of no chapter type"] = ("CB0091", DiagnosticSeverity.Error, "story.json", f => f.Edit("story.json", r => r["sectiontitles"]![0]!["chaptertype"] = 8)),
        ["two list titles of one type"] = ("CB0092", DiagnosticSeverity.Error, "story.json", f => f.Edit("story.json", r => r["sectiontitles"]![1]!["chaptertype"] = 1)),
        ["empty list title"] = ("CB0093", DiagnosticSeverity.Error, "story.json", f => f.Edit("story.json", r => r["sectiontitles"]![0]!["title"] = " ")),
        ["item filed in no folder"] = ("CB0094", DiagnosticSeverity.Warning, "items.json", f => f.Edit("items.json", r => Item(r, 30001).AsObject().Remove("preitemid"))),
        ["item filed in a folder of another type"] = ("CB0094", DiagnosticSeverity.Warning, "items.json", f => f.Edit("items.json", r => Item(r, 20003)["preitemid"] = 10001)),
    };

    /// <summary>
    /// Hands over just the names: a string can be shown and serialized by the test runner as a
    /// separate test, while the tuple's delegate cannot. The theory looks the rest up by name, so
    /// names must be unique; a repeated name in the indexer initializer would silently replace the
    /// earlier case.
    /// </summary>
    public static TheoryData<string> Cases() => new(s_cases.Keys);

    /// <summary>
    /// The baseline for the cases below: if the fixture itself had a problem, a case expecting that
    /// code could pass without its change doing anything.
    /// </summary>
    [Fact]
    public void FixtureHasNoProblem()
    {
        var compiled = ContentBuilder.Compile(FixturePaths.Fixture);
        // Stricter than checking Succeeded, which stays true when there are only warnings. Here a
        // single warning fails the test too.
        Assert.Empty(compiled.Diagnostics);
    }

    /// <summary>
    /// Runs once per entry of the table. To cover a new rule, add an entry there; this method needs
    /// no change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void RuleReportsItsProblem(string name)
    {
        var (code, severity, file, change) = s_cases[name];
        // Each case edits its own copy, disposed when the test ends, so changes never reach the
        // shared fixture or another case.
        using var fixture = new FixtureCopy();
        change(fixture);

        var compiled = ContentBuilder.Compile(fixture.Content);

        // One change may break several rules at once, so the test looks for the expected code
        // among the diagnostics and tolerates others beside it.
        var found = compiled.Diagnostics.Where(d => d.Code == code).ToList();
        // The message lists what was reported instead, which tells a rule that kept silent from a
        // change that set off a different rule.
        Assert.True(found.Count > 0, $"{name}: expected {code}, got: {string.Join(" | ", compiled.Diagnostics.Select(d => d.Format("")))}");
        // One single diagnostic must meet all the conditions together. The expected file is where
        // the problem is reported, not always the one changed: the case "item does not list its
        // sheet" edits items.json but expects the report in the sheet's file. Message and Fix must
        // both say something.
        Assert.Contains(found, d => d.Severity == severity && d.File == file && d.Message.Length > 0 && d.Fix.Length > 0);
        // Ties severity to the outcome: an error must make the compile fail and a warning must let
        // it succeed. A case that expects a warning therefore also fails if its change raises an
        // error on the side.
        Assert.Equal(severity == DiagnosticSeverity.Warning, compiled.Succeeded);
    }

    /// <summary>
    /// The counterpart of the case "attachment without file": a picture with no file is reported,
    /// but a missing .ogg clip must not be, since the content compiler leaves clips to another
    /// step.
    /// </summary>
    [Fact]
    public void VoiceClipThatIsNotAuthoredIsLeftToTheSoundKit()
    {
        using var fixture = new FixtureCopy();
        fixture.Edit(Intro, s => s["sentences"]![1]!["attachment"] = "unrecorded.ogg");

        var compiled = ContentBuilder.Compile(fixture.Content);

        // Checks for this one code rather than for an empty list, so the test is about the clip
        // alone.
        Assert.DoesNotContain(compiled.Diagnostics, d => d.Code == DiagnosticCodes.AttachmentMissing);
        Assert.True(compiled.Succeeded);
    }

    /// <summary>
    /// The two rows are the two ways to supply a picture. With IMG_letter.png the recipe is null
    /// and the moved file must do; with IMG_drawn.png no picture file exists and only the written
    /// recipe can satisfy the sentence.
    /// </summary>
    [Theory]
    [InlineData("IMG_letter.png", null)]                     // an authored picture file
    [InlineData("IMG_drawn.png", "image/IMG_drawn.pic.json")] // a recipe the picture kit renders at build time
    public void ChatPictureIsSatisfiedByAFileOrARecipe(string attachment, string? recipe)
    {
        using var fixture = new FixtureCopy();
        AsSecondEdition(fixture);
        // The fixture's picture lacks the IMG_ mark, and in the second edition a name without it
        // is taken for an emoji. Renaming the file makes it a chat picture.
        fixture.Move("image/letter.png", "image/IMG_letter.png");
        fixture.Edit(Intro, s => s["sentences"]![1]!["attachment"] = attachment);
        // The row with an authored file has no recipe to write. A recipe beside a picture of the
        // same name would be an error of its own, CB0083.
        if (recipe != null)
            fixture.Write(recipe, "{\"size\": [8, 8]}");

        var compiled = ContentBuilder.Compile(fixture.Content);

        // Both codes are ruled out because a picture can fail in two ways: it is not found, or its
        // name is taken for an emoji the game lacks.
        Assert.DoesNotContain(compiled.Diagnostics, d => d.Code is DiagnosticCodes.AttachmentMissing or DiagnosticCodes.UnknownEmoji);
        // Asks for success, not for an empty list: switching the fixture to the second edition
        // already brings a warning, since its cover text is still on one line, as the case for
        // CB0007 shows.
        Assert.True(compiled.Succeeded);
        // A recipe is the kit's input, never an asset of its own.
        Assert.DoesNotContain(compiled.Edition.BinaryFiles, f => f.EndsWith(".json", StringComparison.Ordinal));
    }

    /// <summary>
    /// Emoji are known to the game by name, so no row supplies a file. The test checks that a known
    /// name passes in both editions and that an unknown one is reported as an emoji, not as a
    /// missing file.
    /// </summary>
    [Theory]
    [InlineData("V1", "emoji_smile.png")]
    [InlineData("V1", "IMG_emoji_think.png")] // the mark means nothing in the first edition, but the name is no emoji either
    [InlineData("Monvale", "emoji_sad.png")]
    public void EmojiNeedNoFile(string edition, string attachment)
    {
        using var fixture = new FixtureCopy();
        // Set for the V1 rows as well, so the edition under test comes from the row and not from
        // the fixture.
        fixture.Edit("edition.json", e => e["edition"] = edition);
        fixture.Edit(Intro, s => s["sentences"]![1]!["attachment"] = attachment);

        var compiled = ContentBuilder.Compile(fixture.Content);

        // Works out the expectation from the name, which holds because the only row with the mark
        // is a V1 row. A Monvale row with IMG_ would be a chat picture and would need a different
        // expectation.
        bool isEmoji = !attachment.StartsWith("IMG_", StringComparison.Ordinal);
        // Checks both directions in one line: emoji_smile.png must give no such diagnostic, and
        // IMG_emoji_think.png in V1 must give one.
        Assert.Equal(!isEmoji, compiled.Diagnostics.Any(d => d.Code == DiagnosticCodes.UnknownEmoji));
        Assert.DoesNotContain(compiled.Diagnostics, d => d.Code == DiagnosticCodes.AttachmentMissing);
    }

    /// <summary>
    /// The first edition wants quote, dash and speaker on one line; the second wants a left-aligned
    /// quote line followed by a right-aligned line with dash and speaker. The failing rows drop the
    /// quote, the speaker or the dash, swap the lines, or use the other edition's form, so each
    /// part is shown to be required.
    /// </summary>
    [Theory]
    [InlineData(GameType.V1, "钟响了，就得有人去。——老葛", true)]
    [InlineData(GameType.V1, "钟响了，就得有人去。", false)]
    [InlineData(GameType.V1, "——老葛", false)]
    [InlineData(GameType.V1, "钟响了，就得有人去。——", false)]
    [InlineData(GameType.V1, "钟响了，就得有人去。\n——老葛", false)]
    [InlineData(GameType.V1, "<align=left>钟响了。\n<align=right>——老葛", false)]
    [InlineData(GameType.V1, "", false)]
    [InlineData(GameType.Monvale, "<align=left>守灯的人，时间要准。\n<align=right>——顾海生", true)]
    [InlineData(GameType.Monvale, "守灯的人，时间要准。——顾海生", false)]
    [InlineData(GameType.Monvale, "<align=left>守灯的人，时间要准。\n<align=right>顾海生", false)]
    [InlineData(GameType.Monvale, "<align=right>——顾海生\n<align=left>守灯的人，时间要准。", false)]
    [InlineData(GameType.Monvale, "<align=left>\n<align=right>——顾海生", false)]
    [InlineData(GameType.Monvale, "<align=left>守灯的人。\n<align=right>——", false)]
    public void ACoverTextIsAQuoteAndItsSpeakerInTheEditionsForm(GameType edition, string text, bool fits) =>
        Assert.Equal(fits, CoverTextForm.Fits(edition, text));

    /// <summary>
    /// Applies the same form check to the real content of both editions instead of the fixture.
    /// </summary>
    [Theory]
    [InlineData("V1")]
    [InlineData("Monvale")]
    public void BothCasesCoverTextsNameTheirSpeaker(string edition)
    {
        // Climbs three folders from the fixture to reach the content folder, so moving either one
        // breaks this path. The edition's name doubles as its folder name and, below, as the name
        // of the GameType member.
        string file = Path.Combine(FixturePaths.Fixture, "..", "..", "..", "content", edition, "edition.json");
        // Reads the JSON directly without compiling the edition, so other problems in the content
        // cannot fail this test.
        var info = System.Text.Json.JsonSerializer.Deserialize<System.Text.Json.Nodes.JsonObject>(File.ReadAllText(file))!;
        // The cover text itself is the failure message, so the offending line can be read straight
        // from the test output.
        Assert.True(CoverTextForm.Fits(Enum.Parse<GameType>(edition), (string)info["coverText"]!), (string?)info["coverText"]);
    }

    /// <summary>
    /// Keeps three places in step: the constants of DiagnosticCodes, the table of cases and the
    /// README.
    /// </summary>
    [Fact]
    public void EveryCodeHasAFailingExampleAndIsDocumented()
    {
        // Reflection picks up new constants without a list to maintain here. The cast requires
        // each public field of DiagnosticCodes to be a static string; a field of another type
        // would make this throw.
        var codes = typeof(DiagnosticCodes).GetFields().Select(f => (string)f.GetValue(null)!).ToHashSet();
        // Several cases may share a code, as the four for CB0001 do, and the set counts them once.
        var tested = s_cases.Values.Select(c => c.Code).ToHashSet();
        // CB0003 is an I/O failure (a file that exists but cannot be read), not a rule of the content.
        codes.Remove(DiagnosticCodes.UnreadableFile);
        // Reports the codes that have no case. The comparison runs one way only: it does not look
        // for cases whose code has no constant.
        Assert.Empty(codes.Except(tested));

        string readme = File.ReadAllText(Path.Combine(FixturePaths.Fixture, "..", "..", "..", "content", "README.md"));
        // Reads the constants again instead of using the set above, from which the unreadable-file
        // code was removed: that code has no case but must still be documented. The search expects
        // the code as a table cell with one space on each side, such as "| CB0020 |", so a
        // differently padded cell is not found.
        foreach (string code in typeof(DiagnosticCodes).GetFields().Select(f => (string)f.GetValue(null)!))
            Assert.Contains($"| {code} |", readme);
    }
}
