using CatKennel.UI;
using Engine.UI;

namespace CatKennel.Cash;

/// <summary>
/// The WeChat login prompt that a withdrawal opens when the wallet is not logged in by WeChat. Placeholder until the
/// WeChat login is built: it has its two buttons and nothing runs yet.
/// </summary>
public sealed class WechatUIPanel : UIAnimView
{
    public Button? btnClose;
    public Button? btnWechat;
}
