using System.Numerics;

namespace Quillet.Game.Story;

/// <summary>
/// What the article page asks of the main scene around it: the UI root's clue tab button, return button and
/// input mask, and the audio manager's named sounds and story music. The UI root implements it; a page without
/// a host draws and scans the same and simply makes no sound and moves no button.
/// </summary>
public interface IStoryArticleHost
{
    /// <summary>World position of the clue tab's button, where the flying light of a collected item goes.</summary>
    Vector2 GetColleciontBtnWorldPos();

    /// <summary>Shows the return button and makes it work.</summary>
    void ShowReturnButton();

    /// <summary>Leaves the return button shown but inert.</summary>
    void HideReturnButton();

    /// <summary>Shows or removes the mask that takes every tap.</summary>
    void ShowHideMask(bool show);

    /// <summary>Plays a named sound effect once.</summary>
    void PlaySound(string name);

    /// <summary>Prepares a chapter's music with its fade-in and loop count; nothing plays yet.</summary>
    void Initialization(string bgmId, float fadeIn, int loopTime);

    /// <summary>True while story music plays.</summary>
    bool IsPlaying { get; }

    /// <summary>Starts the prepared story music.</summary>
    void PlayStoryMusic();

    /// <summary>Fades the story music out over <paramref name="fadeOut"/> seconds.</summary>
    void StopStoryMusic(float fadeOut);
}
