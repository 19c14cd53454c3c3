namespace CatKennel.Core;

/// <summary>How a kennel was gained; the member's name is the text analytics receives.</summary>
#pragma warning disable CA1707, IDE1006 // the members are named by their display texts
public enum GetHouseType
{
    /// <summary>Paid as a task or achievement reward.</summary>
    升级获得 = 1,

    /// <summary>Bought with a rewarded video.</summary>
    购买 = 2,
}
#pragma warning restore CA1707, IDE1006
