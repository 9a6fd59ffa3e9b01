/*
 * Generates an edition's source files from arithmetic alone, so each run produces the same
 * content. Sheet makes the sentence graph of one dialogue. Write calls it for each character,
 * linking sheets to items as it goes, and then writes items, articles and story. The order inside
 * Write matters: the sheet loop adds sheet ids to the items and collects the sheets that the
 * articles later refer to, so both files come after it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillet.Game.Content;

namespace Quillet.Benchmarks.Content;

/// <summary>
/// Writes an authored edition of a full game's size (by default 10 characters × 30 sheets of about 60 sentences,
/// 300 items, 100 terms, 60 articles of about 5,000 characters with clue tags) for the content benchmarks.
/// </summary>
public static class SyntheticEdition
{
    /// <summary>
    /// Write puts ten character names into edition.json as fixed text, so a change here needs a
    /// matching change there.
    /// </summary>
    public const int Characters = 10;
    public const int SheetsPerCharacter = 30;
    /// <summary>
    /// Equals Characters times SheetsPerCharacter, which gives each sheet position an item of its
    /// own, and Articles times five, which lets the article links reach each item once.
    /// </summary>
    public const int Items = 300;
    public const int Terms = 100;
    public const int Articles = 60;

    /// <summary>
    /// Ids, file names and tags go through the invariant culture, so the output does not depend on
    /// the machine's regional settings.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A sheet of <paramref name="count"/> sentences: a chain with a two-way player reply every ten sentences.</summary>
    public static DialogSheetData Sheet(int dsid, int count, int triggerType = 3, int itemId = 0)
    {
        var sentences = new SentenceData[count];
        var children = new SentenceChildren[count];
        for (int i = 0; i < count; i++)
        {
            // Sentences 1 and 2 of every ten are the player's replies and get type 0 and an option
            // text; the others get type 1 and an empty one.
            bool reply = i % 10 is 1 or 2;
            sentences[i] = new SentenceData
            {
                sid = i,
                type = reply ? 0 : 1,
                text = reply ? $"回答{N(i)}：我明白了。" : $"第{N(i)}句：雾很大，码头上没有人，只有一盏灯还亮着。",
                optiontext = reply ? $"选项{N(i)}" : string.Empty,
            };
            // Sentence 0 branches to 1 and 2, and both lead on to 3, from where the chain runs to
            // 10 and branches again. Where fewer than three sentences follow, there is no branch:
            // with 42 sentences, 40 leads to 41 alone. The last sentence has no children, which
            // ends the dialogue.
            int[] next = i % 10 == 0 && i + 3 < count ? [i + 1, i + 2]
                : i % 10 is 1 or 2 && i + 2 < count ? [i % 10 == 1 ? i + 2 : i + 1]
                : i + 1 < count ? [i + 1] : [];
            children[i] = new SentenceChildren { children = next };
        }
        // the two replies of a branch both lead to the sentence after them
        for (int i = 0; i + 3 < count; i += 10)
            children[i + 1] = new SentenceChildren { children = [i + 3] };
        return new DialogSheetData { dsid = dsid, triggertype = triggerType, itemid = itemId, aidelay = 5, schildren = children, sentences = sentences };
    }

    /// <summary>Writes the edition into <paramref name="folder"/>.</summary>
    public static void Write(string folder)
    {
        var c = ContentJsonContext.Default;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "edition.json"),
            "{\"edition\":\"V1\",\"characterNames\":[\"一\",\"二\",\"三\",\"四\",\"五\",\"六\",\"七\",\"八\",\"九\",\"十\"],\"coverText\":\"雾\"}");

        var items = new ItemDataList();
        for (int i = 0; i < Items; i++)
            items.items.Add(new ItemData { itemid = 20001 + i, title = $"物证{N(i)}", text = "一件在现场找到的东西，边缘有些磨损。" });

        var aiSheets = new List<int>();
        for (int character = 1; character <= Characters; character++)
        {
            string dir = Path.Combine(folder, "ds", N(character));
            Directory.CreateDirectory(dir);
            for (int s = 0; s < SheetsPerCharacter; s++)
            {
                // The sheet number starts at bit 16, the character at bit 8, and the low byte
                // cycles through 1 to 3. Sheet 4 of character 1 is (4 << 16) | (1 << 8) | 2.
                int dsid = (s << 16) | (character << 8) | (s % 3 + 1);
                // Of every five sheets three get trigger 3, one gets 2 and one gets 1, which makes
                // 18, 6 and 6 per character.
                int trigger = s % 5 == 4 ? 1 : s % 5 == 3 ? 2 : 3;
                int itemId = 0;
                if (trigger == 1)
                {
                    // Each character has its own block of 30 items, so no item receives two
                    // sheets. Character 1 with s = 4 takes index 34, item 20035; character 10
                    // wraps round to indexes 0 to 29.
                    var item = items.items[(character * SheetsPerCharacter + s) % Items];
                    itemId = item.itemid;
                    item.forworddsids = [.. item.forworddsids, dsid];
                }
                else if (trigger == 3)
                {
                    aiSheets.Add(dsid);
                }
                // Lengths vary between 40 and 80 sentences: s = 5 gives 75 and s = 6 gives 41.
                var sheet = Sheet(dsid, 40 + (s * 7) % 41, trigger, itemId);
                File.WriteAllText(Path.Combine(dir, $"sheet_{N(s)}.json"), JsonSerializer.Serialize(sheet, c.DialogSheetData));
            }
        }
        // Written after the loop, because forworddsids is filled while the sheets are made.
        File.WriteAllText(Path.Combine(folder, "items.json"), JsonSerializer.Serialize(items, c.ItemDataList));

        var story = new StoryContents();
        for (int t = 1; t <= Terms; t++)
            story.terms.Add(new TermData { termid = t, termtext = $"名词{N(t)}" });
        Directory.CreateDirectory(Path.Combine(folder, "articles"));
        for (int a = 0; a < Articles; a++)
        {
            int chapterId = 1001 + a;
            story.contents.Add(new StoryBasicContent { chapterid = chapterId, title = $"第{N(a + 1)}章" });
            var text = new StringBuilder();
            for (int p = 0; p < 50; p++)
            {
                text.Append("那天夜里雾很大，码头上的灯一盏接一盏地熄灭，只有远处的旧灯塔还亮着。");
                // Paragraphs 0, 10, 20, 30 and 40 each link one item, so article 0 covers items
                // 20001 to 20005 and article 59 covers 20296 to 20300.
                int clue = a * 5 + p / 10;
                if (p % 10 == 0 && clue < Items)
                    text.Append($"<cluelink itemid={N(20001 + clue)}>一枚铜纽扣</cluelink>");
                // Two term links per article use up the 100 terms at article 49, which links 99
                // and 100; the last ten articles have none.
                if (p % 25 == 0 && a * 2 + p / 25 < Terms)
                    text.Append($"<cluelink termid={N(a * 2 + p / 25 + 1)}>雾港</cluelink>");
            }
            // aiSheets needs at least as many entries as there are articles. It holds 180, and the
            // first 60 are all those of characters 1 to 3 and six of character 4.
            var article = new StoryData { chapterid = chapterId, bydsid = aiSheets[a], title = $"第{N(a + 1)}章", text = text.ToString() };
            File.WriteAllText(Path.Combine(folder, "articles", $"{N(chapterId)}.json"), JsonSerializer.Serialize(article, c.StoryData));
        }
        File.WriteAllText(Path.Combine(folder, "story.json"), JsonSerializer.Serialize(story, c.StoryContents));
        // The starting items and term must be ids generated above.
        File.WriteAllText(Path.Combine(folder, "newgame.json"), "{\"items\":[20001,20002],\"terms\":[1]}");
        File.WriteAllText(Path.Combine(folder, "gameplay.json"), "{\"m_sentenceDelayPerWord\":0.1,\"m_sentenceDelayMin\":1.5,\"m_waitSecondsWhenAIDsTriggerIsBlocked\":30}");
    }
}
