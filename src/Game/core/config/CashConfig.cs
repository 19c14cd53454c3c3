namespace CatKennel.Core.Config;

/// <summary>A band of the cash balance in "cash_config": the amount of one red packet in it. Every field is set from the row's attribute of the same name.</summary>
public sealed class CashConfig
{
    /// <summary>Band number; the key. Row 1 serves a zero balance.</summary>
    public int cash_id;

    /// <summary>Amount of one red packet in this band, in currency units.</summary>
    public float cash_num;

    /// <summary>Upper end of the band: a balance below it belongs to this row or an earlier one.</summary>
    public float cash_total;
}
