namespace Quillet.Game.Story;

/// <summary>What the next tap on an article body does: nothing, a small scan or a big scan.</summary>
public enum OperationState
{
    Reading = 0,
    SmallThink = 1,
    BigThink = 2,
}
