namespace Engine.UI;

/// <summary>Which way a scroll bar's value grows: from the named start edge toward the other one.</summary>
public enum ScrollBarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
