namespace CatKennel.Core.Config;

/// <summary>Initial game settings of "game_init_cfg" (loaded; nothing reads it). Every field is set from the row's attribute of the same name.</summary>
public sealed class GameInitCfg
{
    /// <summary>The key.</summary>
    public int ID;

    public int GridInitNum;

    public string? CatInfo;

    public int AutoCombineTime;

    public int DoubleGoldTime;

    public int RefreshTime;

    public int GridMaxWidth;

    public int GridMaxHeight;

    public int GridInitWidth;
}
