namespace Quillet.Platform.UI;

/// <summary>Where a <see cref="View"/> is in its life.</summary>
public enum ViewState
{
    /// <summary>Built, not yet attached: <see cref="View.OnCreated"/> has not run.</summary>
    Constructed,

    /// <summary>Created and showing.</summary>
    Shown,

    /// <summary>Created and hidden (a pooled view waiting in its pool is hidden).</summary>
    Hidden,

    /// <summary>Destroyed; it receives no event, timer or tween any more.</summary>
    Destroyed,
}
