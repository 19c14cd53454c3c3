namespace Engine.UI;

/// <summary>When a scroll area shows one of its scroll bars.</summary>
public enum ScrollBarVisibility
{
    /// <summary>Always shown.</summary>
    Permanent,

    /// <summary>Shown only while the content is longer than the viewport along the bar's axis.</summary>
    AutoHide,

    /// <summary>As <see cref="AutoHide"/>, and the viewport takes the bar's place (and the spacing) while the bar is hidden.</summary>
    AutoHideAndExpandViewport,
}
