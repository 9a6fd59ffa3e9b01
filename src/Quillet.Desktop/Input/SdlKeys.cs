using Microsoft.Xna.Framework.Input;

namespace Quillet.Desktop.Input;

/// <summary>SDL key codes of the keys the game reads, as MonoGame keys.</summary>
internal static class SdlKeys
{
    /// <summary>The key of an SDL key code; <see cref="Keys.None"/> for a key the game does not read.</summary>
    public static Keys ToKeys(int sym) => sym switch
    {
        8 => Keys.Back,
        9 => Keys.Tab,
        13 or 0x40000058 => Keys.Enter,
        27 => Keys.Escape,
        127 => Keys.Delete,
        >= 'a' and <= 'z' => Keys.A + (sym - 'a'),
        >= '0' and <= '9' => Keys.D0 + (sym - '0'),
        0x4000004F => Keys.Right,
        0x40000050 => Keys.Left,
        0x40000051 => Keys.Down,
        0x40000052 => Keys.Up,
        0x4000004A => Keys.Home,
        0x4000004D => Keys.End,
        >= 0x4000003A and <= 0x40000045 => Keys.F1 + (sym - 0x4000003A),
        0x400000E0 => Keys.LeftControl,
        0x400000E4 => Keys.RightControl,
        0x400000E2 => Keys.LeftAlt,
        0x400000E6 => Keys.RightAlt,
        _ => Keys.None,
    };
}
