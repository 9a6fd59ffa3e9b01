namespace Quillet.Game.Core;

/// <summary>The tabs of the main screen.</summary>
public enum MainInterfaceType
{
    None = 0,
    Chat = 1,
    Collection = 2,
    Story = 3,
    Setting = 4,
}
