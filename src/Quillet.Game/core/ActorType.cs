namespace Quillet.Game.Core;

/// <summary>Who speaks a sentence.</summary>
public enum ActorType
{
    ACTOR_PLAYER = 0,
    ACTOR_AI = 1,
}
