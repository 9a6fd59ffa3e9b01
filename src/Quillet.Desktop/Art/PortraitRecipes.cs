using Quillet.Canvas;
using Quillet.Game.Core;

namespace Quillet.Desktop.Art;

/// <summary>
/// The portraits of both cases' characters, by character id, after the cast of each case's design notes: who
/// they are, their age and their work give the face, the hair, the clothes and the thing they hold.
/// </summary>
public static class PortraitRecipes
{
    private static readonly Rgba Fair = new(0xF0, 0xCF, 0xB4), Warm = new(0xE2, 0xB8, 0x96), Tan = new(0xC9, 0x9A, 0x72), Weathered = new(0xB5, 0x86, 0x62);
    private static readonly Rgba Black = new(0x22, 0x20, 0x22), Brown = new(0x4A, 0x33, 0x28), Grey = new(0xA8, 0xA8, 0xA6), Auburn = new(0x6B, 0x3A, 0x2A);
    private static readonly Rgba White = new(0xF2, 0xF0, 0xEA), Navy = new(0x26, 0x34, 0x52);

    /// <summary>《钟响无人应》: the island of 澹屿.</summary>
    public static readonly IReadOnlyList<PortraitRecipe> V1 =
    [
        // 1 程汐, the schoolteacher who wrote to the player: long hair, a soft blue cardigan, a book.
        new(new(0x5B, 0x7D, 0x9A), Fair, Black, HairStyle.Long, new(0x8F, 0xB0, 0xC8), White, FaceShape.Oval, Age.Young, Prop: PortraitProp.Book),
        // 2 陆野, the island's one police auxiliary: a police cap, a navy shirt, a radio.
        new(new(0x9A, 0x6B, 0x5B), Tan, Black, HairStyle.Short, Navy, new(0x8A, 0xA0, 0xC0), FaceShape.Square, Headwear: Headwear.PoliceCap, HeadwearColour: Navy, Prop: PortraitProp.Radio),
        // 3 邵北辰, the dead man's angry son: spiky hair, a dark red hoodie, a can from the quay.
        new(new(0x6E, 0x8A, 0x6A), Warm, Black, HairStyle.Spiky, new(0x7A, 0x2E, 0x2C), new(0x4A, 0x1C, 0x1A), FaceShape.Long, Age.Young, Prop: PortraitProp.Can),
        // 4 苏婉, the inn's landlady: hair in a bun, a plum jacket, the inn's key with its red tag.
        new(new(0x8A, 0x6E, 0x94), Fair, Brown, HairStyle.Bun, new(0x6E, 0x3A, 0x5A), new(0xE8, 0xD8, 0xC8), FaceShape.Long, Prop: PortraitProp.Key),
        // 5 葛守田, the old tide-keeper: bald with grey sides, an olive work jacket, the oar he rows standing.
        new(new(0xA3, 0x8A, 0x52), Weathered, Grey, HairStyle.Balding, new(0x5A, 0x62, 0x40), new(0x8A, 0x80, 0x66), FaceShape.Round, Age.Old, Prop: PortraitProp.Oar),
        // 6 唐书砚, the folklore student filming the fog: neat hair, glasses, a beige shirt, a camera.
        new(new(0x4F, 0x86, 0x86), Fair, Brown, HairStyle.Short, new(0xC8, 0xB8, 0x96), White, FaceShape.Oval, Age.Young, Glasses: true, Prop: PortraitProp.Camera),
        // 7 葛小禾, the fifteen-year-old who found the body: twin tails, a school uniform, a shell from the shore.
        new(new(0x9A, 0x5B, 0x74), Fair, Black, HairStyle.TwinTails, new(0x3A, 0x5C, 0x9A), White, FaceShape.Round, Age.Young, Prop: PortraitProp.Shell),
        // 8 方敬之, the clinic's doctor: grey short hair, glasses, a white coat, a stethoscope.
        new(new(0x6A, 0x74, 0x9A), Warm, Grey, HairStyle.Short, White, new(0x8A, 0xA8, 0xC0), FaceShape.Square, Age.Old, Glasses: true, Prop: PortraitProp.Stethoscope),
        // 9 钱四, the fisherman who saw a boat: a knitted cap, an orange oilskin, a fish.
        new(new(0x7A, 0x7A, 0x6A), Weathered, Black, HairStyle.Short, new(0xC8, 0x6A, 0x2E), new(0x7A, 0x3A, 0x18), FaceShape.Round, Headwear: Headwear.Beanie, HeadwearColour: new(0x3A, 0x40, 0x4A), Prop: PortraitProp.Fish),
        // 10 澹屿潮汐站, the tide station's account: its bell over the waves.
        new(new(0x2A, 0x35, 0x45), Fair, Black, HairStyle.Short, Navy, Navy, Emblem: PortraitEmblem.TideBell),
    ];

    /// <summary>《澜城夜雾》: the old harbour of 澜城.</summary>
    public static readonly IReadOnlyList<PortraitRecipe> Monvale =
    [
        // 1 沈知遥, the reporter working the case with the player: a short bob, a trench coat, notebook and pen.
        new(new(0x4F, 0x6E, 0x70), Fair, Black, HairStyle.Bob, new(0xB8, 0x9C, 0x70), White, FaceShape.Oval, Prop: PortraitProp.Pen),
        // 2 顾小满, the victim's niece, an art student: long auburn hair, a beret, a mustard sweater, a brush.
        new(new(0x9A, 0x6B, 0x5B), Fair, Auburn, HairStyle.Long, new(0xC8, 0x9A, 0x3A), new(0xE8, 0xD8, 0xB0), FaceShape.Round, Age.Young, Headwear: Headwear.Beret, HeadwearColour: new(0x8A, 0x2E, 0x2E), Prop: PortraitProp.Brush),
        // 3 韩铎, the harbour police sergeant: a police cap, grey at the temples, the badge.
        new(new(0x3E, 0x54, 0x57), Tan, Grey, HairStyle.Short, Navy, new(0x8A, 0xA0, 0xC0), FaceShape.Square, Age.Old, Headwear: Headwear.PoliceCap, HeadwearColour: Navy, Prop: PortraitProp.Badge),
        // 4 许曼青, owner of 青灯小馆: hair up with a pin, a jade collar, the lamp the place is named for.
        new(new(0x8A, 0x6E, 0x94), Fair, Black, HairStyle.Bun, new(0x2F, 0x6A, 0x5A), new(0xE8, 0xE0, 0xD0), FaceShape.Long, Headwear: Headwear.Hairpin, HeadwearColour: new(0xC9, 0xA2, 0x5A), Prop: PortraitProp.Lantern),
        // 5 周长庚, the night watchman who found the body: bald and grey, a dark coat, his torch.
        new(new(0xA3, 0x8A, 0x52), Weathered, Grey, HairStyle.Balding, new(0x3A, 0x3E, 0x44), new(0x6A, 0x6E, 0x74), FaceShape.Round, Age.Old, Prop: PortraitProp.Torch),
        // 6 陈默, the photographer who owed money: untidy hair, a black tee, a camera.
        new(new(0x5E, 0x5E, 0x66), Warm, Black, HairStyle.Spiky, new(0x2A, 0x2A, 0x2E), new(0x4A, 0x4A, 0x50), FaceShape.Long, Prop: PortraitProp.Camera),
        // 7 林岚, the vessel traffic officer: a ponytail, a headset, a white shirt and navy tie.
        new(new(0x6A, 0x74, 0x9A), Fair, Brown, HairStyle.Ponytail, White, Navy, FaceShape.Oval, Headwear: Headwear.Headset, HeadwearColour: Black),
        // 8 阿芸, the young waitress: a bob, a dark apron over a light shirt, a teacup.
        new(new(0x9A, 0x5B, 0x74), Fair, Black, HairStyle.Bob, new(0x3A, 0x3A, 0x40), new(0xE8, 0xE0, 0xD0), FaceShape.Round, Age.Young, Prop: PortraitProp.Cup),
        // 9 贺老板, the all-night shop's owner: a round face, thinning hair, a brown vest, a soda bottle.
        new(new(0x7A, 0x7A, 0x6A), Tan, Brown, HairStyle.Balding, new(0x6A, 0x4A, 0x30), new(0xE0, 0xD8, 0xC8), FaceShape.Round, Prop: PortraitProp.Bottle),
        // 10 守灯人, the old lighthouse's fog-report account: the lighthouse and its beams.
        new(new(0x1E, 0x2B, 0x2E), Fair, Black, HairStyle.Short, Navy, Navy, Emblem: PortraitEmblem.Lighthouse),
    ];

    /// <summary>The portraits of <paramref name="edition"/>, character 1 first.</summary>
    public static IReadOnlyList<PortraitRecipe> For(GameType edition) => edition == GameType.Monvale ? Monvale : V1;
}
