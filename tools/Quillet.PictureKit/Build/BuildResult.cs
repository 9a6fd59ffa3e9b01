using Quillet.PictureKit.Recipes;

namespace Quillet.PictureKit.Build;

/// <summary>What building one edition's pictures did: pictures planned, files written and deleted, bytes, or the recipe problems that stopped it.</summary>
public sealed record BuildResult(string Folder, int Pictures, int Written, int Deleted, long Bytes, IReadOnlyList<PictureProblem> Problems)
{
    public bool Succeeded => Problems.Count == 0;
}
