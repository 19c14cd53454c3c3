namespace CatKennel.Cash;

/// <summary>Where a red packet came from (stand-in with the red-packet pop-up until the cash work lands).</summary>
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
