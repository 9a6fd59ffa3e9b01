using Quillet.Canvas;

namespace Quillet.Desktop.Art;

/// <summary>How one character's portrait is painted: face, hair, clothing, what the character holds, and the backdrop.</summary>
/// <param name="Backdrop">The disc behind the head.</param>
/// <param name="Skin">The face.</param>
/// <param name="Hair">The hair colour.</param>
/// <param name="HairStyle">The cut.</param>
/// <param name="Clothing">The jacket, coat or dress.</param>
/// <param name="Collar">The colour of the collar, shirt or scarf.</param>
/// <param name="Face">The face's shape.</param>
/// <param name="Age">Young faces have soft cheeks, old ones lines and grey brows.</param>
/// <param name="Glasses">Round glasses.</param>
/// <param name="Headwear">A cap, beret or headset over the hair.</param>
/// <param name="HeadwearColour">Its colour.</param>
/// <param name="Prop">What the character holds at the lower right.</param>
/// <param name="Emblem">For an account rather than a person: the emblem painted instead of a face.</param>
public sealed record PortraitRecipe(
    Rgba Backdrop,
    Rgba Skin,
    Rgba Hair,
    HairStyle HairStyle,
    Rgba Clothing,
    Rgba Collar,
    FaceShape Face = FaceShape.Oval,
    Age Age = Age.Adult,
    bool Glasses = false,
    Headwear Headwear = Headwear.None,
    Rgba HeadwearColour = default,
    PortraitProp Prop = PortraitProp.None,
    PortraitEmblem Emblem = PortraitEmblem.None);

/// <summary>A hair cut.</summary>
public enum HairStyle { Short, Spiky, Long, Bun, Bob, Ponytail, Balding, TwinTails }

/// <summary>The shape of a face.</summary>
public enum FaceShape { Oval, Round, Long, Square }

/// <summary>How old a face looks.</summary>
public enum Age { Young, Adult, Old }

/// <summary>Something worn on the head.</summary>
public enum Headwear { None, PoliceCap, Beanie, Beret, Headset, Hairpin }

/// <summary>What a character holds.</summary>
public enum PortraitProp { None, Book, Radio, Can, Key, Oar, Camera, Shell, Stethoscope, Fish, Pen, Brush, Badge, Lantern, Torch, Cup, Bottle }

/// <summary>An account's emblem, painted instead of a face.</summary>
public enum PortraitEmblem { None, TideBell, Lighthouse }
