namespace Quillet.Game.Chat.Views;

/// <summary>Where the chat window's reply table is.</summary>
public enum ChatWindowState
{
    /// <summary>Never used.</summary>
    None = 0,

    /// <summary>The reply table is lowered.</summary>
    Normal = 1,

    /// <summary>The reply table is raised.</summary>
    Reply = 2,

    /// <summary>The reply table is moving.</summary>
    Transition = 3,
}
