namespace Quillet.PictureKit.Layers;

/// <summary>The shadow a group casts: offset, blur radius in pixels and opacity.</summary>
public sealed record GroupShadow(float X, float Y, int Blur, float Alpha);
