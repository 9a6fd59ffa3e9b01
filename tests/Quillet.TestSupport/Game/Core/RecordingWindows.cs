using Quillet.Game.Core;

namespace Quillet.Game.Tests.Core;

public sealed class RecordingWindows(List<string> log) : ICommonWindows
{
    public Action? LastConfirm { get; private set; }
    public Action? LastCancel { get; private set; }

    public void ShowCommonWin(string text, Action? closeAction) => log.Add("ShowCommonWin " + text);

    public void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction)
    {
        log.Add("ShowCommonWin2 " + text);
        LastConfirm = confirmAction;
        LastCancel = cancelAction;
    }
}
