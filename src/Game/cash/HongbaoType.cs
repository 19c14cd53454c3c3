namespace CatKennel.Cash;

/// <summary>
/// Where a red packet came from. <see cref="BasePoint.GetName"/> gives each its label, which is also the ad location
/// of the packet's videos and interstitials. The sign-in, the balloon boost and a kennel bought with a video offer
/// their packets to be taken without a further video.
/// </summary>
public enum HongbaoType
{
    /// <summary>The merge red packet.</summary>
    hecheng = 0,

    /// <summary>A red-packet cell on the board.</summary>
    zhanwei = 1,

    /// <summary>A milestone of the main screen's red-packet bar.</summary>
    jindutiao = 2,

    /// <summary>A balloon boost; its pop-up is opened directly, not queued.</summary>
    reqiqiu = 3,

    /// <summary>The floating red packet of the main screen.</summary>
    xuanfu = 4,

    /// <summary>The daily sign-in.</summary>
    qiandao = 5,

    /// <summary>The newcomer track's red-packet mode.</summary>
    miaotixian = 6,

    /// <summary>A kennel bought with a video.</summary>
    gouwo = 7,

    /// <summary>The new-player packet after the guide.</summary>
    xinren = 8,
}
