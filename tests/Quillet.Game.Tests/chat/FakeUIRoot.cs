using Quillet.Game.Chat;
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Chat;

/// <summary>A UI root whose chat tab is the recording view; <see cref="CanStart"/> answers whether a new chat may start.</summary>
internal sealed class FakeUIRoot(RecordingChatView view) : IUIRoot
{
    public bool CanStart { get; set; } = true;

    public void Init()
    {
    }

    public ChatInterface? SubInterfaceChat => view;

    public bool CanStartNewChatInCurView() => CanStart;
}
