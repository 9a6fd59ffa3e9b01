using Quillet.Platform.Frame;

namespace Quillet.Game.UI;

/// <summary>The play tips window ("/UI/Common/PlayTipsWindow"): how the four tabs work together; its button closes it.</summary>
public sealed class PlayTipsWindow : InfoWindow
{
    public const string TitleText = "玩法说明";
    public const string BodyText =
        "【雾语】人物会主动给你发消息。看清他们说了什么，再从回复里选一句；你的回答会改变对话的走向。\n\n" +
        "【故事】对话推进后，新的篇章会解锁。阅读时在正文里寻找可疑之处，点开标记的词句就能收集线索。一篇文章的明显线索收集齐了，才能读完它。\n\n" +
        "【线索】收集到的物品和名词都记在这里。打开一件物品的推理台，可以把它拿去问相关的人。\n\n" +
        "卡住时，可以在文章里使用“思考”提示，它们用过后需要冷却一段时间。\n\n" +
        "进度每隔几秒自动保存，登录后也会同步到服务器。";

    public PlayTipsWindow(Scheduler? scheduler) : base("PlayTipsWindow", scheduler, TitleText, BodyText, 1000, "知道了", null) { }
}
