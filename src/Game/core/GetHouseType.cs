namespace CatKennel.Core;

/// <summary>How a kennel was gained; the member's name is the text analytics receives.</summary>
public enum GetHouseType
{
    /// <summary>Paid as a task or achievement reward.</summary>
    升级获得 = 1,

    /// <summary>Bought with a rewarded video.</summary>
    购买 = 2,
}
