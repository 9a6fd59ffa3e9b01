namespace Quillet.Platform.UI;

/// <summary>Pictures by asset path ("Textures/Image/IMG_01"). The desktop loads files; tests register sprites.</summary>
public interface ISpriteSource
{
    /// <summary>The picture at <paramref name="path"/>, or null when there is none (the source logs the miss once).</summary>
    Sprite? LoadSprite(string path);

    /// <summary>Releases the pictures no view has asked for since the last call (scene changes call it).</summary>
    void ReleaseUnused();
}
