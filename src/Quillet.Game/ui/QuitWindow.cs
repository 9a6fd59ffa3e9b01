using Quillet.Platform.Frame;

namespace Quillet.Game.UI;

/// <summary>The quit window ("/UI/Common/QuitWindow"): its quit button closes it and quits the application; cancel and the back key only close it.</summary>
public sealed class QuitWindow : InfoWindow
{
    public const string TitleText = "退出游戏";
    public const string BodyText = "确定退出游戏吗？进度已自动保存。";
    public const string QuitLabel = "退出";
    public const string CancelLabel = "取消";

    public QuitWindow(Scheduler? scheduler) : base("QuitWindow", scheduler, TitleText, BodyText, 360, QuitLabel, CancelLabel) { }

    /// <summary>Quits the application; the manager sets it.</summary>
    public Action? Quit { get; set; }

    protected override void OnMainButton()
    {
        if (!IsOpen) return;
        Close();
        Quit?.Invoke();
    }
}
