/*
 * Pins down the JSON form of the save document. Values are written through the type infos of
 * SaveJsonContext and compared with exact text, then read back; hand-written malformed text must
 * end in a JsonException. Two tests go through Utils.ParseGameState instead, which turns some
 * nulls into empty values and answers null for a document it can't use. The tests share no state
 * and may run in any order. A renamed, added or reordered member changes the expected text or name
 * lists here, and with them what existing saves look like.
 */
using System.Text.Json;
using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;

namespace Quillet.Game.Tests.Core;

public class SaveDocumentJsonTests
{
    /// <summary>
    /// The type info chooses the metadata and converter, so values are written with the same
    /// context that the reading tests hand to Deserialize.
    /// </summary>
    private static string Write<T>(T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info) => JsonSerializer.Serialize(value, info);

    [Fact]
    public void MapIsWrittenAsKeysAndValuesInInsertionOrderAndReadBackInThatOrder()
    {
        // The keys go in out of numeric order: a writer that sorted them would give 10,20,30 and
        // fail.
        var map = new IntIntDictionary { [30] = 3, [10] = 1, [20] = 2 };
        string json = Write(map, SaveJsonContext.Default.IntIntDictionary);
        Assert.Equal("""{"keys":[30,10,20],"values":[3,1,2]}""", json);

        var back = JsonSerializer.Deserialize(json, SaveJsonContext.Default.IntIntDictionary)!;
        // Compared as lists of pairs so that the order counts; comparing the dictionaries
        // themselves would accept the same pairs in another order.
        Assert.Equal(map.ToList(), back.ToList());
    }

    [Fact]
    public void RepeatedKeyKeepsTheLaterValueAndValuesMayPrecedeKeys()
    {
        // Pairs are matched by index: 5-a, 6-b, 5-c. The second 5 replaces the value but keeps the
        // first position, which leaves 5-c, 6-b. As the values come first here, the reader can't
        // pair anything until it has seen both arrays, and it has to skip the unknown member with
        // all its nesting.
        var back = JsonSerializer.Deserialize("""{"values":["a","b","c"],"other":{"x":[1]},"keys":[5,6,5]}""", SaveJsonContext.Default.IntStringDictionary)!;
        Assert.Equal([new(5, "c"), new(6, "b")], back.ToList());
    }

    /// <summary>
    /// One half missing, both missing, unequal lengths in either direction, a fraction, a quoted
    /// number, a null value, the wrong root and a text that breaks off. ThrowsAny also accepts
    /// types derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("""{"keys":[1,2]}""")]
    [InlineData("""{"values":[1,2]}""")]
    [InlineData("""{}""")]
    [InlineData("""{"keys":[1,2],"values":[1]}""")]
    [InlineData("""{"keys":[1],"values":[1,2]}""")]
    [InlineData("""{"keys":[1.5],"values":[1]}""")]
    [InlineData("""{"keys":["1"],"values":[1]}""")]
    [InlineData("""{"keys":[1],"values":[null]}""")]
    [InlineData("""[1,2]""")]
    [InlineData("""{"keys":[1],"values":[2]""")]
    public void MalformedMapIsRejected(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize(json, SaveJsonContext.Default.IntIntDictionary));

    [Fact]
    public void SheetBaseInfoMapKeepsItsRecordsAndConstructorValues()
    {
        // The first id is 259 = 1 * 256 + 3, and the getters checked below answer 1 and 3 for it.
        string json = """{"keys":[259,513],"values":[{"fileName":"a","dsid":259,"edittag":5},{"dsid":513}]}""";
        var map = JsonSerializer.Deserialize(json, SaveJsonContext.Default.IntDsBaseInfoDictionary)!;
        Assert.Equal([259, 513], map.Keys);
        Assert.Equal("a", map[259].fileName);
        Assert.Equal(5, map[259].edittag);
        Assert.Equal(1, map[259].GetCharacterId());
        Assert.Equal(3, map[259].GetDsTypeID());
        // The second record holds nothing but its dsid, so these three values come from
        // construction and not from the JSON.
        Assert.Equal((-1, 1, -1), (map[513].suspendtime, map[513].priority, map[513].edittag));
        string again = Write(map, SaveJsonContext.Default.IntDsBaseInfoDictionary);
        // The start of the text is enough to fix the order of the first members, and shows that
        // triggertype, absent from the input, is written with its value of 1.
        Assert.StartsWith("""{"keys":[259,513],"values":[{"fileName":"a","dsid":259,"triggertype":1,""", again);
    }

    // Number arrays are formatted in one piece; short ones on the stack, long ones (3,000 ids) in a rented buffer.
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(3000)]
    public void NumberArraysAreWrittenAsEachNumberWouldBeAndReadBack(int count)
    {
        // Both ends of the int range, the sign, zero and the steps between one, two and three
        // digits. With a count of 5 the first five are used; the rest need the long case.
        int[] edges = [int.MinValue, -1, 0, 7, 10, 99, 100, int.MaxValue];
        // Past the edge values, even positions give negative and odd ones positive numbers: 8
        // gives -63352 and 9 gives 942561. The largest, 2999 * 104729 = 314082271, still fits an
        // int.
        var ids = Enumerable.Range(0, count).Select(i => i < edges.Length ? edges[i] : (i % 2 == 0 ? -i * 7919 : i * 104729)).ToList();
        string expected = "[" + string.Join(",", ids.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))) + "]";

        var path = new SentenceList { Sentences = ids.ToList() };
        string pathJson = Write(path, SaveJsonContext.Default.SentenceList);
        Assert.Equal("{\"Sentences\":" + expected + "}", pathJson);
        Assert.Equal(ids, JsonSerializer.Deserialize(pathJson, SaveJsonContext.Default.SentenceList)!.Sentences);

        var list = new IntList();
        list.AddRange(ids);
        Assert.Equal("{\"list\":" + expected + "}", Write(list, SaveJsonContext.Default.IntList));
        var set = new IntHashSet(ids);
        string setJson = Write(set, SaveJsonContext.Default.IntHashSet);
        // The expected text is built by enumerating the set itself, so the test assumes nothing
        // about the order a set keeps.
        Assert.Equal("{\"list\":[" + string.Join(",", set) + "]}", setJson);
        Assert.Equal(set, JsonSerializer.Deserialize(setJson, SaveJsonContext.Default.IntHashSet));
    }

    /// <summary>
    /// A repeated member replaces the earlier array and isn't appended to it: [1,2] followed by [4]
    /// gives 4, not 1,2,4. A missing array means an empty path here, whereas a set without its list
    /// is rejected.
    /// </summary>
    [Theory]
    [InlineData("""{"Sentences":[1,2],"other":{"a":[3]},"Sentences":[4]}""", "4")]
    [InlineData("""{}""", "")]
    [InlineData("""{"other":1}""", "")]
    public void SentencePathKeepsTheLastArrayAndSkipsOtherMembers(string json, string ids) =>
        Assert.Equal(ids, string.Join(",", JsonSerializer.Deserialize(json, SaveJsonContext.Default.SentenceList)!.Sentences));

    /// <summary>
    /// 2147483648 is one more than int.MaxValue and has to be refused, not wrapped to a negative
    /// id.
    /// </summary>
    [Theory]
    [InlineData("""{"Sentences":[1,"2"]}""")]
    [InlineData("""{"Sentences":[1.5]}""")]
    [InlineData("""{"Sentences":[2147483648]}""")]
    [InlineData("""{"Sentences":{}}""")]
    [InlineData("""[1,2]""")]
    [InlineData("""{"Sentences":[1,2""")]
    public void MalformedSentencePathIsRejected(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize(json, SaveJsonContext.Default.SentenceList));

    [Fact]
    public void SetAndListsUseTheListShape()
    {
        var set = new IntHashSet { 7, 3, 9 };
        set.Remove(3);
        Assert.Equal("""{"list":[7,9]}""", Write(set, SaveJsonContext.Default.IntHashSet));
        // The second 4 is a duplicate and is dropped without an error, while the IntList below
        // keeps both of its equal entries.
        var back = JsonSerializer.Deserialize("""{"list":[4,2,4,1]}""", SaveJsonContext.Default.IntHashSet)!;
        Assert.Equal([4, 2, 1], back);
        Assert.Equal("""{"list":[1,1]}""", Write(new IntList { 1, 1 }, SaveJsonContext.Default.IntList));

        // Both time members are set, but only triggerTime appears in the expected text. That is
        // why triggerDateTime comes back as DateTime.MinValue after the round trip.
        var events = new AIDsEventList { new() { dsid = 259, edittag = 7, triggerTime = new SerializebleDateTime(new DateTime(2020, 1, 1)), triggerDateTime = DateTime.Now } };
        Assert.Equal("""{"list":[{"dsid":259,"edittag":7,"triggerTime":{"timeInlong":637134336000000000}}]}""", Write(events, SaveJsonContext.Default.AIDsEventList));
        var readEvents = JsonSerializer.Deserialize(Write(events, SaveJsonContext.Default.AIDsEventList), SaveJsonContext.Default.AIDsEventList)!;
        Assert.Equal(DateTime.MinValue, readEvents[0].triggerDateTime);
        Assert.Equal(new DateTime(2020, 1, 1), readEvents[0].triggerTime.DateTime);
    }

    /// <summary>
    /// The list member is required and its name must match exactly: "lists" counts as an unknown
    /// member, which leaves the set without its list.
    /// </summary>
    [Theory]
    [InlineData("""{}""")]
    [InlineData("""{"lists":[1]}""")]
    [InlineData("""{"list":[1,null]}""")]
    [InlineData("""{"list":{"a":1}}""")]
    public void MalformedSetIsRejected(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize(json, SaveJsonContext.Default.IntHashSet));

    [Theory]
    [InlineData("""{"list":[null]}""")]
    [InlineData("""{"list":[3]}""")]
    [InlineData("""{}""")]
    public void MalformedRecordListIsRejected(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize(json, SaveJsonContext.Default.DsTimeoutEventList));

    /// <summary>
    /// The stored number is the tick count of the local wall clock, with no conversion to UTC, so
    /// the expected value is the same in every time zone.
    /// </summary>
    [Fact]
    public void DateTimeIsLocalTicks()
    {
        var value = new SerializebleDateTime(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Local));
        Assert.Equal("""{"timeInlong":637134336000000000}""", Write(value, SaveJsonContext.Default.SerializebleDateTime));
        // This is DateTime.MaxValue.Ticks, the largest number accepted; one tick more is among the
        // rejected cases below.
        var max = JsonSerializer.Deserialize("""{"timeInlong":3155378975999999999}""", SaveJsonContext.Default.SerializebleDateTime)!;
        Assert.Equal(DateTime.MaxValue.Ticks, max.DateTime.Ticks);
        Assert.Equal(DateTimeKind.Local, max.DateTime.Kind);
    }

    /// <summary>
    /// Just below zero, one tick past DateTime.MaxValue, long.MaxValue, a number too large for a
    /// long, a quoted number and a fraction. Each must surface as a JsonException, not as the
    /// ArgumentOutOfRangeException that DateTime throws for bad ticks.
    /// </summary>
    [Theory]
    [InlineData("""{"timeInlong":-1}""")]
    [InlineData("""{"timeInlong":3155378976000000000}""")]
    [InlineData("""{"timeInlong":9223372036854775807}""")]
    [InlineData("""{"timeInlong":99999999999999999999}""")]
    [InlineData("""{"timeInlong":"1"}""")]
    [InlineData("""{"timeInlong":1.5}""")]
    public void TicksOutsideTheCalendarAreRejected(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize(json, SaveJsonContext.Default.SerializebleDateTime));

    [Fact]
    public void GameStateWritesTheSavedPartsInOrderAndLeavesContentOut()
    {
        // ChapterDesc and GuideData get an entry each, so their absence from the output shows that
        // they are left out even when they hold something.
        var state = new GameState { dui = "device" };
        state.ChapterDesc.ChapterDesList.Add(new ChapterDes { Id = 1001 });
        state.GuideData.GuideDataList.Add(new GuideDataListItem { Id = 1 });
        using var doc = JsonDocument.Parse(Write(state, SaveJsonContext.Default.GameState));
        // EnumerateObject follows the order of the document and the lists are compared in
        // sequence, so a moved, missing or additional member fails.
        Assert.Equal(["Character", "Chat", "Event", "Item", "Story", "Player", "dui"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(
            ["TotalEnergy", "IsSmallThinkOk", "IsBigThinkOK", "IsTipThinkOK", "SmallThinkCDTime", "BigThinkCDTime", "TipThinkCDTime",
             "UsedThinkCount", "ShowHintChapterId", "ShowHintItemId", "SoundEffectOn", "MusicOn", "NewUnlockChapterID", "Affinity",
             "IsHeadGreen", "OfflineTime", "IsShowPlayerHeadClear", "coverText", "NoticeVerCode", "GuideDoneIdList"],
            doc.RootElement.GetProperty("Player").EnumerateObject().Select(p => p.Name));
        Assert.Equal(
            ["WaitToTriggerAIDsEventList", "DsTimeoutDsEventList", "InStackAIDSIdList", "WaitToTriggerItemDsHs", "WaitToTriggerPlayerDsHs"],
            doc.RootElement.GetProperty("Event").EnumerateObject().Select(p => p.Name));
        // This id list is a bare array, unlike the sets and event lists that are wrapped in an
        // object with a list member.
        Assert.Equal(JsonValueKind.Array, doc.RootElement.GetProperty("Event").GetProperty("InStackAIDSIdList").ValueKind);
    }

    [Fact]
    public void AbsentKeysKeepConstructorValuesAndUnknownKeysAreIgnored()
    {
        // Player is present with one known member, and Chat and Event are missing altogether. Both
        // cases must end with constructed values, so that code using the state finds its lists in
        // place.
        var state = JsonSerializer.Deserialize("""{"Player":{"Affinity":4,"Unknown":[1,{"a":2}]},"Extra":1}""", SaveJsonContext.Default.GameState)!;
        Assert.Equal(4, state.Player.Affinity);
        Assert.True(state.Player.MusicOn);
        Assert.True(state.Player.IsSmallThinkOk);
        Assert.Equal(1001, state.Player.NewUnlockChapterID);
        Assert.Equal(1001, state.Player.coverText.Id);
        Assert.NotNull(state.Chat.ChatList);
        Assert.NotNull(state.Event.WaitToTriggerAIDsEventList);
        Assert.Equal(string.Empty, state.dui);
    }

    [Fact]
    public void ChatStateKeepsItsNestedSentenceLists()
    {
        var chat = new ChatState { LastChatCharacterId = 2 };
        // The initializers without new add to the lists that the constructor made, whereas
        // CurSentenceList is replaced by a new object. RankPriorityInContactWin_Origin and
        // GotNewMsg stay unset and are still written, as 0 and false.
        chat.ChatList.Add(new ChatCharacterState
        {
            CharacterId = 1,
            FinishedDialogList = { 257 },
            FinishedSentenceList = { new SentenceList { Sentences = { 0, 2 } } },
            FinishedSentences = { "0,1" },
            CurDSId = 258,
            CurSentenceList = new SentenceList { Sentences = { 0 } },
            CanChat = true,
        });
        string json = Write(chat, SaveJsonContext.Default.ChatState);
        Assert.Equal(
            """{"LastChatCharacterId":2,"ChatList":[{"CharacterId":1,"FinishedDialogList":[257],"FinishedSentenceList":[{"Sentences":[0,2]}],"FinishedSentences":["0,1"],"CurDSId":258,"CurSentenceList":{"Sentences":[0]},"RankPriorityInContactWin_Origin":0,"GotNewMsg":false,"CanChat":true}]}""",
            json);
        // Writing the parsed state again and comparing the text covers each written member without
        // the classes needing an equality of their own.
        Assert.Equal(json, Write(JsonSerializer.Deserialize(json, SaveJsonContext.Default.ChatState)!, SaveJsonContext.Default.ChatState));
    }

    [Fact]
    public void ParsedSaveHasNoNullTextsAndNullContainersReadAsEmpty()
    {
        // ParseGameState is more lenient than the plain type infos for these nulls: texts become
        // empty, a null inside a list of texts becomes an empty entry that keeps its position, a
        // null map becomes an empty one, and a null time has 0 ticks.
        var state = Utils.ParseGameState("""{"dui":null,"Chat":{"ChatList":[{"FinishedSentences":[null,"0,1"]}]},"Item":{"ItemStateDic":null},"Player":{"coverText":{"Text":null},"OfflineTime":null}}""")!;
        Assert.Equal("", state.dui);
        Assert.Equal(["", "0,1"], state.Chat.ChatList[0].FinishedSentences);
        Assert.Empty(state.Item.ItemStateDic);
        Assert.Equal("", state.Player.coverText.Text);
        Assert.Equal(0, state.Player.OfflineTime.timeInlong);
    }

    /// <summary>
    /// A null in one of these places makes the whole document unusable, and that is reported as a
    /// null result and not as an exception. A null coverText is refused although a null text inside
    /// it is accepted above.
    /// </summary>
    [Theory]
    [InlineData("""{"Character":{"CharacterList":null}}""")]
    [InlineData("""{"Character":{"CharacterList":[null]}}""")]
    [InlineData("""{"Chat":{"ChatList":[{"CurSentenceList":null}]}}""")]
    [InlineData("""{"Chat":{"ChatList":[{"FinishedSentenceList":[{"Sentences":null}]}]}}""")]
    [InlineData("""{"Event":{"InStackAIDSIdList":null}}""")]
    [InlineData("""{"Player":{"coverText":null}}""")]
    [InlineData("""{"Player":{"GuideDoneIdList":null}}""")]
    [InlineData("""{"Story":null}""")]
    public void SaveWithANullRecordOrListIsNotUsable(string json) => Assert.Null(Utils.ParseGameState(json));
}
