namespace CatKennel.Cash;

/// <summary>Where a red packet came from (stand-in with the red-packet pop-up until the cash work lands).</summary>
#pragma warning disable IDE1006, CA1707 // the kinds keep the game's own names
public enum HongbaoType
{
    hecheng = 0,
    zhanwei = 1,
    jindutiao = 2,
    reqiqiu = 3,
    xuanfu = 4,
    qiandao = 5,
    miaotixian = 6,
    gouwo = 7,
    xinren = 8,
}
#pragma warning restore IDE1006, CA1707
