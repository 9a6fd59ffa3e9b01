using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.ContentBuild;

/// <summary>
/// Computes the help data of an edition from its validated content. Every list and map is filled in a fixed order
/// (sheets by id; articles in contents order and their clue tags in text order; the new game's lists as authored),
/// so the same content always gives the same bytes.
/// </summary>
public static class HelpDataBuilder
{
    public static GameDataHelperData Build(AuthoredEdition edition, ContentIndex index)
    {
        var data = new GameDataHelperData();
        foreach (var (dsid, source) in index.Sheets.OrderBy(e => e.Key))
        {
            var sheet = source.Sheet;
            data.DsBaseInfoDic[dsid] = ToBaseInfo(source);
            switch ((DSTriggerType)sheet.triggertype)
            {
                case DSTriggerType.TRI_AI:
                    data.AITriggeredDsIdList.Add(dsid);
                    break;
                case DSTriggerType.TRI_ITEM:
                    data.ItemTriggeredDsIdList.Add(dsid);
                    data.DsIdItemIdDic[dsid] = sheet.itemid;
                    break;
                case DSTriggerType.TRI_PLAYER:
                    data.PlayerTriggeredDsIdList.Add(dsid);
                    break;
            }
        }

        foreach (int chapterId in index.ListedArticles)
        {
            if (!index.ArticleFiles.TryGetValue(chapterId, out var article))
                continue;
            foreach (var tag in ClueTagScanner.Scan(article.Article.text, static (_, _, _) => { }))
            {
                if (tag.Kind == StoryTagType.ITEM)
                    data.StoryItemInfoDic.TryAdd(tag.Id, chapterId);
                else if (tag.Kind == StoryTagType.TERM)
                    data.StoryTermInfoDic.TryAdd(tag.Id, chapterId);
            }
            if (article.Article.bydsid != 0)
                data.UnlockDsIdChapterIdDic.TryAdd(article.Article.bydsid, chapterId);
        }

        foreach (int itemId in edition.NewGame.items)
        {
            if (!data.UnlcokedItemIdList.Contains(itemId))
                data.UnlcokedItemIdList.Add(itemId);
        }
        foreach (int termId in edition.NewGame.terms)
        {
            if (!data.UnlockedTermIdlist.Contains(termId))
                data.UnlockedTermIdlist.Add(termId);
        }
        return data;
    }

    /// <summary>The header of a sheet as the help data holds it.</summary>
    public static DsBaseInfo ToBaseInfo(SheetSource source)
    {
        var sheet = source.Sheet;
        return new DsBaseInfo
        {
            fileName = source.FileName,
            dsid = sheet.dsid,
            triggertype = sheet.triggertype,
            usinghp = sheet.usinghp,
            unlockchapterid = sheet.unlockchapterid,
            beginchapterid = sheet.beginchapterid,
            endchapterid = sheet.endchapterid,
            enabledbyitemid = sheet.enabledbyitemid,
            disabledbyitemid = sheet.disabledbyitemid,
            enabledbydsid = sheet.enabledbydsid,
            disabledbydsid = sheet.disabledbydsid,
            systemeventid = sheet.systemeventid,
            affinitythreshold = sheet.affinitythreshold,
            priority = sheet.priority,
            suspendtime = sheet.suspendtime,
            begintime = sheet.begintime,
            entime = sheet.entime,
            aidelay = sheet.aidelay,
            edittag = sheet.edittag,
        };
    }
}
