using Quillet.Platform.Frame;

namespace Quillet.Game.UI;

/// <summary>The producer list window ("/UI/Common/ProducerListWindow"): who made the game and what it is set in; its button closes it.</summary>
public sealed class ProducerListWindow : InfoWindow
{
    public const string TitleText = "制作人员";
    public const string BodyText =
        "Quillet 制作组\n\n" +
        "剧本与关卡 · Quillet 制作组\n" +
        "程序 · Quillet 制作组\n" +
        "美术与音效 · Quillet 制作组（程序绘制与合成）\n\n" +
        "界面字体 · 思源黑体 Noto Sans SC（SIL OFL 1.1）\n" +
        "正文字体 · 霞鹜文楷 LXGW WenKai（SIL OFL 1.1）\n\n" +
        "感谢每一位读到这里的侦探。";

    public ProducerListWindow(Scheduler? scheduler) : base("ProducerListWindow", scheduler, TitleText, BodyText, 940, "关闭", null) { }
}
