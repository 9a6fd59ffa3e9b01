namespace Quillet.PictureKit.Layers;

/// <summary>A whole-canvas effect of an <see cref="EffectLayer"/>.</summary>
public enum EffectKind
{
    Grain,
    Blur,
    Vignette,
    Fog,
}
