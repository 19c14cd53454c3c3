namespace CatKennel.Core.Config;

/// <summary>A tutorial step of "guide_config"; the steps run in table order. Every field is set from the row's attribute of the same name.</summary>
public sealed class GuideCfg
{
    /// <summary>Step id; the key.</summary>
    public int guide_id;

    /// <summary>Designer's note; not read.</summary>
    public string? guide_notes;

    /// <summary>1 tap anywhere, 2 tap one highlighted control, 3 drag one cat onto another.</summary>
    public int guide_type;

    /// <summary>1: show the text bubble.</summary>
    public int guide_txt_bool;

    /// <summary>Text of the bubble.</summary>
    public string? guide_txt;

    /// <summary>Vector text "x,y": position of the bubble; empty keeps it where it is.</summary>
    public string? guide_txt_position;

    /// <summary>Opacity of the dark mask, 0 to 1.</summary>
    public float guide_mask_transparency;

    /// <summary>Path, below the panel, of the node the step points at.</summary>
    public string? guide_route;

    /// <summary>Name of the open panel that holds that node.</summary>
    public string? guide_panel;

    /// <summary>Not read.</summary>
    public string? GuideCondition;

    /// <summary>Seconds between the step's completion and the next step.</summary>
    public float guide_cool_time;

    /// <summary>Vector text "x,y": offset of the pointing hand from its target; empty hides the hand of a type-2 step.</summary>
    public string? guide_hander_pos;

    /// <summary>Run-time flag: the step is over.</summary>
    public bool IsEnd;

    /// <summary>Run-time flag: the step is showing.</summary>
    public bool IsRuning;
}
