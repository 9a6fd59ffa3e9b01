namespace Quillet.Playthrough.Answers;

/// <summary>
/// The answer keys of the two cases, each written from the case's story as a player who read every chat and
/// article would reason: the item questions (the accusation chains included) with what the character concludes from
/// the right card, the reply choices where the story says what an attentive, caring player says, the choices where it
/// says which answer is warm and which cold, and the questions that are withdrawn when left unanswered.
/// </summary>
internal static class AnswerKeys
{
    /// <summary>《钟响无人应》.</summary>
    public static readonly AnswerKey V1 = new("V1",
    [
        new("北屿背面系船的铁环上", "23:38 归零的心率",
            "a heart at 132 two minutes before it stops: he was quarrelling with someone on the platform, not standing alone", "一百三十二"),
        new("那钟老了 插销早绣了", "钟锤的插销",
            "the pin holds the hammer so the wind cannot ring it; it was pulled out and thrown on the steps", "……"),
        new("出门前他看了很久一张纸条", "署名“葛”的便条", "the note signed 葛 was found in his coat pocket", "就是这张"),
        new("听说他出门讲是去码头看放纸船", "22:40 提灯出门", "苏婉 saw him leave at 22:40 and turn north, towards the causeway", "提着马灯往北"),
        new("他右手掌心和指甲缝里嵌着青苔和石粉", "后枕部的条形伤",
            "a bar-shaped blow from behind to the back of the head, made while alive: struck first, then fell", "先有这一下"),
        new("这一道很匀，一下，一下", "被淹的堤道",
            "at 23:15 the causeway was under water (23:05–01:40): the light was a boat rowed to 北屿", "只能是一条船"),
        new("赶在涨潮前上去的", "断了的绳结",
            "the one still ringing at 23:41 came by boat: a fresh fisherman's knot on the mooring ring", "系船铁环上那截新绳结"),
        new("有一样东西对不上", "不见了的手机",
            "the carbon monoxide was an accident, but the phone on the mast is gone: someone boarded after he died", "有人上过这条船"),
        new("会不会是老葛", "放纸船的照片", "小禾's photos put her grandfather on the south pier from 23:10 to 23:50", "小禾的照片一张不落"),
        new("那钱四自己呢", "码头的警告单", "at 23:30 陆野 wrote 钱四 a warning on the pier, thumbprint and all", "警告单上按着他的手印"),
        new("她怎么上的北屿", "手心的创可贴", "the blisters under her plasters are an oar's, as 小禾 says: she rowed herself", "摇橹才磨得到"),
        new("为什么偏偏是十一点四十一", "十一点四十一", "eighteen years ago the bell rang at 23:41 and nobody went", "北屿的钟也是十一点四十一响的"),
        new("她说那晚在家听《夜航》", "那晚没有《夜航》", "that night the station ran fog warnings and 《夜航》 was off air", "《夜航》停播"),
        new("钱四死后上过他船的人，是她吗", "一股炭味",
            "only 陆野, the player and 方医生 knew of the charcoal; she spoke of \"一股炭味\"", "炭炉的事，我只跟你和方医生说过"),
        new("这四天我一直在想，是谁", "葛守田", "老葛's letter: at 00:30 he rang the three strokes, \"有人来了\"", "老葛"),
    ],
    [
        new("十一点四十一分在钟台上的，是谁", "程汐。",
            "老葛 and 钱四 were on the pier; 阿辰, who learnt the standing stroke from 钱四, sits behind them in 小禾's 23:47 "
            + "photo; 唐书砚 cannot row and was on 北崖; 老葛 knew the stroke as his own, taught to one man, who taught his daughter"),
        new("我以为我是替姐姐去敲那口钟的", "门外也有人在等你。开门吧，程汐。",
            "the player's words that bring her to the door (the ending where she opens it)"),
    ],
    [
        new("雾号半小时响一次", "你为什么当辅警？", "你睡一会儿吧。",
            "陆野's trust comes from the evidence and from one question on the night shift: why he became an auxiliary officer"),
    ],
    [
        new("五千块 我告诉你是谁", 300, "钱四 sells his sighting with five minutes to decide; unanswered, the offer lapses"),
        new("听说他出门讲是去码头看放纸船", 180, "阿辰's challenge is timed: he will not wait for the player's evidence for more than three minutes"),
    ]);

    /// <summary>《澜城夜雾》.</summary>
    public static readonly AnswerKey Monvale = new("Monvale",
    [
        new("你们凭什么认为不是意外", "二十五年前的一件事",
            "his letter: he meant to tell the reporter a thing from twenty-five years ago, on the 18th", "一封约见记者的信"),
        new("九点五十二那条", "21:52的消息", "the message everybody trusts is the one to look at again", "小闹钟"),
        new("许站长是谁", "许曼青", "the harbour master of 1999, 许国栋, was 许曼青's father", "许国栋"),
        new("九点五十二，他真的还活着吗", "设定于20:58", "the message was scheduled at 20:58 and sent by the phone itself", "定在九点五十二发"),
        new("那个人什么时候从白礁往回走", "停在21:08", "the watch thrown from the breakwater stopped in the sea at 21:08", "停在九点零八"),
        new("那点绿光，到底是什么", "碎绿玻璃", "the green chimney glass of a lantern lay by the last breakwater block", "是灯罩"),
        new("是谁提着那盏灯去了白礁", "许曼青",
            "a green glass hand lamp: only 青灯小馆 still lights green glass lanterns (19:50 frame); its bearer was out 20:20-21:35 "
            + "(阿芸), the hours of 许曼青's own walk, and the new lantern was ordered from 东屿, where her ferry ticket took her", "我在心里也写下了这个名字"),
        new("这盏灯是从哪儿来的？回去了没有", "丢失的灯笼", "twelve lanterns at 19:50, eleven at the door after 21:35", "订了一盏一样的"),
        new("说自己是去买烟", "小票上的日期", "the receipt was printed on the 16th, and the shop shut at 21:00 on the 17th", "十六号九点零七的票"),
        new("最后一个，也是我最怕的：为什么", "熄灯令", "the 1999 order to put the light out, signed by her father", "下令的是许国栋"),
        new("出去买了包烟，在街上走了走", "假的不在场说明", "the walk is a lie: the receipt is of the night before", "十六号"),
        new("走到哪儿，我自己也说不清", "一盏绿玻璃手提灯", "she walked to 白礁 with the green glass lantern from her own door", "那盏灯"),
        new("九点五十二他还给小满发了消息", "消息是定时写好的", "the 21:52 message was written and scheduled at 20:58", "……"),
        new("那块表他摸了二十五年", "熄灯令是动机", "the torn log page in the watch lid carries her father's order", "那页纸"),
    ],
    [
        new("警方说是意外", "你不信是意外。", "trusting 沈知遥"),
        new("求他等的人是谁", "一个和二十五年前有关的人。", "the letter is about twenty-five years ago"),
        new("今晚又起雾了。我想起你", "我一直在。", "two years on, still there"),
    ],
    // Her trust, and with it her letter: trusting her, sharing the work, caring about 小满 warm her; brushing her off,
    // asking for payment, treating the dead man as a puzzle cool her.
    [
        new("本来要告诉我的那件事", "好。我帮你。", "先说好，我这儿按件收费。", "helping without asking for payment, or asking for it"),
        new("她这几天不太好，你耐心点", "放心，我会好好跟她说。", "我只管找东西，安慰人不归我管。", "caring about 小满, or brushing her off"),
        new("二十多年的交情", "我们分头查，有事随时说。", "你别插手了，我一个人查更快。", "sharing the work with her, or shutting her out"),
        new("推到这里，我反倒不想推了", "你还好吗？", "证据齐了，收网吧。", "caring about her rather than the case, or closing the net"),
        new("亲手交了出去", "是我错了。我不该那么快下结论。", "线索就指向那里，换谁都会这么想。",
            "after a wrong name, owning the mistake costs less trust than defending it"),
        new("我想跟你说件事", "我在听。", "案子结了，我这单也算完了吧？", "listening to her, or closing the account"),
    ],
    [
        new("我又看了一遍那张21:14", 300, "陈默 writes once at night and waits five minutes for an answer; nothing depends on it"),
    ]);

    /// <summary>The key of an edition by its name ("V1" or "Monvale").</summary>
    public static AnswerKey For(string edition) => edition switch
    {
        "V1" => V1,
        "Monvale" => Monvale,
        _ => throw new ArgumentOutOfRangeException(nameof(edition), edition, "The answer keys cover the editions V1 and Monvale."),
    };
}
