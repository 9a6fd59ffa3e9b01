/*
 * Checks the lookups of ChapterDescManager against a small table that Manager() builds anew for
 * each test. One test reads ids that are present, a duplicate among them, and the other pins what
 * callers get for ids that are absent. Chapters and character stories have separate id spaces
 * here: 1001 is known only as a chapter and 2001 only as a character story.
 */
using Quillet.Game.Content;

namespace Quillet.Game.Tests.Content;

public sealed class ChapterDescManagerTests
{
    private static ChapterDescManager Manager()
    {
        var manager = new ChapterDescManager();
        // Both chapter entries carry id 1001, so a lookup in which the later entry won would
        // return "second" instead of "rain".
        manager.Init(new AllChapterDesc
        {
            ChapterDesList =
            [
                new ChapterDes { Id = 1001, BGMId = "rain", BGMPosition = 40f, LoopTime = 2, CoverText = "雾起", TipsThinkNeedCount = 3, Consuming = 5 },
                new ChapterDes { Id = 1001, BGMId = "second", CoverText = "不该被读到" },
            ],
            CharacterStoryList = [new CharacterChapterStory { Id = 2001, TipsText = "与林对话后解锁" }],
        });
        return manager;
    }

    [Fact]
    public void FirstEntryOfAChapterWins()
    {
        var manager = Manager();

        Assert.Equal("rain", manager.GetBGMIdById(1001));
        Assert.Equal("雾起", manager.GeCoverTextById(1001));
        Assert.Equal(40f, manager.GetBGMPositionById(1001));
        Assert.Equal(2, manager.GetLoopTimeById(1001));
        Assert.Equal(3, manager.GetTipsThinkNeedCountById(1001));
        Assert.Equal(5, manager.GetConsumingById(1001));
        Assert.Equal("与林对话后解锁", manager.GetChapterTipsById(2001));
    }

    [Fact]
    public void ChapterWithoutDescriptionGivesTheNotFoundValues()
    {
        var manager = Manager();

        Assert.Null(manager.GetChapterDesc(9999));
        Assert.Null(manager.GetCharacterChapterStory(1001));
        Assert.Equal(string.Empty, manager.GeCoverTextById(9999));
        Assert.Equal(string.Empty, manager.GetBGMIdById(9999));
        Assert.Equal(0f, manager.GetBGMPositionById(9999));
        Assert.Equal(0, manager.GetLoopTimeById(9999));
        Assert.Equal(0, manager.GetTipsThinkNeedCountById(9999));
        Assert.Equal(0, manager.GetConsumingById(9999));
        Assert.Equal(string.Empty, manager.GetChapterTipsById(1001));
        // A manager that was never given a table also answers with the empty string instead of
        // throwing.
        Assert.Equal(string.Empty, new ChapterDescManager().GetChapterTipsById(2001));
    }
}
