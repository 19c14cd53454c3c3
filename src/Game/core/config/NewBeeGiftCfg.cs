namespace CatKennel.Core.Config;

/// <summary>A goal of the newcomer track, "newbeegift_config". Every field is set from the row's attribute of the same name.</summary>
public sealed class NewBeeGiftCfg
{
    /// <summary>Goal id; the key.</summary>
    public int newbeegift_id;

    /// <summary>Day of the track the goal belongs to (1, 2, 3 ...).</summary>
    public int newbeegift_day;

    /// <summary>Description format text; {0} = the target value.</summary>
    public string? newbeegift_txt;

    /// <summary>Target value.</summary>
    public int newbeegift_num;

    /// <summary>The condition (an EConditionType value).</summary>
    public int newbeegift_type;

    /// <summary>Icon name.</summary>
    public string? newbeegift_icon;

    /// <summary>Cash the day's withdrawal pays once the day's goals are complete; 0 = a red packet instead.</summary>
    public float newbeegift_charge;
}
