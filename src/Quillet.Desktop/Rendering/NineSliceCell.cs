using System.Drawing;

namespace Quillet.Desktop.Rendering;

/// <summary>One drawn piece of a nine-slice: where it lands (box pixels, y down) and the texture pixels it shows.</summary>
public readonly record struct NineSliceCell(RectangleF Dest, RectangleF Source);
