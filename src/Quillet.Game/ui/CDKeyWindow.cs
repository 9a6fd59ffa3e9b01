using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The redemption code window ("/UI/Common/CDKeyWindow"). Confirm reads the code; only while the server's
/// <c>gm_code</c> switch is "1" are the two debug codes compared (exactly, ordinal): "..gulpvortexam" toggles the
/// gameplay manager's <c>NoReplyDelay</c>, "..fizzbuk" its <c>NoDelay</c>; any other code is only logged. The
/// window closes on confirm in every case.
/// </summary>
public sealed class CDKeyWindow : CommonWindowBase
{
    public const string TitleText = "兑换码";
    public const string Placeholder = "请输入兑换码";
    public const string ConfirmLabel = "兑换";
    public const string NoReplyDelayCode = "..gulpvortexam";
    public const string NoDelayCode = "..fizzbuk";

    public CDKeyWindow(Scheduler? scheduler) : base("CDKeyWindow", scheduler)
    {
        var panel = WindowLook.AddPanel(Root, 400);
        WindowLook.AddLabel(panel, "m_titleText", WindowLook.TitleSize, WindowLook.Margin, 48, bold: true).Text = TitleText;
        WindowLook.AddCloseButton(panel).Click += Close;
        CodeInputField = WindowLook.AddInputField(panel, "CodeInputField", Placeholder, WindowLook.Margin + 48 + 32);
        CodeInputField.CharacterLimit = 32;
        var confirm = WindowLook.AddButton(panel, "ConfirmBtn", ConfirmLabel, main: true, 0, 360);
        WindowLook.PlaceButtons(confirm, null);
        confirm.Click += OnConfirmBtn;
    }

    /// <summary>Reads the settings reply's <c>gm_code</c> switch when confirm is tapped; the manager sets it.</summary>
    public Func<string?>? GmCode { get; set; }

    /// <summary>The code field.</summary>
    public InputField CodeInputField { get; }

    private void OnConfirmBtn()
    {
        if (!IsOpen) return;
        string code = CodeInputField.Text;
        if (GmCode?.Invoke() == "1" && GameplayManager.Instance is { } gameplay)
        {
            if (string.Equals(code, NoReplyDelayCode, StringComparison.Ordinal))
                gameplay.NoReplyDelay = !gameplay.NoReplyDelay;
            else if (string.Equals(code, NoDelayCode, StringComparison.Ordinal))
                gameplay.NoDelay = !gameplay.NoDelay;
            else
                Log.Info(DebugLogDefine.SYSTEM, "redemption code: " + code);
        }
        else
        {
            Log.Info(DebugLogDefine.SYSTEM, "redemption code: " + code);
        }
        Close();
    }

    protected override void OnReturnedToPool() => CodeInputField.Text = "";
}
