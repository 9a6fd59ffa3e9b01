/*
 * Numbers the distribution channels; GameSetting casts the platform bridge's integer straight to
 * this type, and the member's name becomes part of AppUUID.
 */
namespace Quillet.Game.Core;

/// <summary>Distribution channel of a build.</summary>
public enum ChannelType
{
    /// <summary>
    /// Not the zero value: without a bridge, GameSetting falls back to 0, which is Corvane.
    /// </summary>
    None = -1,
    Corvane = 0,
    AppStore = 1,
    GooglePlay = 2,
    AndroidStore = 3,
    HuaWei = 4,
    OPPO = 5,
    VIVO = 6,
    XiaoMi = 7,
    Bilibili = 8,
    Meizu = 9,
    Qihoo = 10,
    Samsung = 11,
    Baidu = 12,
    UC = 13,
    Lenovo = 14,
    Coolpad = 15,
    Jinli = 16,
    Nubia = 17,
    Tencent = 18,
}
