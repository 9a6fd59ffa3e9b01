/*
 * Numbers the account login routes contiguously from 0 to 21, with None at -1, so a
 * default-initialised value means WeChat, not None.
 */
namespace Quillet.Game.Core;

/// <summary>How an account logs in.</summary>
public enum LoginType
{
    None = -1,
    WeChat = 0,
    QQ = 1,
    Account = 2,
    GameCenter = 3,
    Google = 4,
    Facebook = 5,
    HuaWei = 6,
    OPPO = 7,
    VIVO = 8,
    XiaoMi = 9,
    Bilibili = 10,
    Meizu = 11,
    Qihoo = 12,
    Samsung = 13,
    Baidu = 14,
    UC = 15,
    Lenovo = 16,
    Coolpad = 17,
    Jinli = 18,
    Nubia = 19,
    Tencent_QQ = 20,
    Tencent_WX = 21,
}
