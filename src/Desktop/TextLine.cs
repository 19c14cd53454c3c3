namespace Desktop;

/// <summary>One laid-out line of a text and its width at the size it was laid out for.</summary>
internal readonly record struct TextLine(string Text, float Width);
