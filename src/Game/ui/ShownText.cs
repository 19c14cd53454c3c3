using System.Globalization;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// What a label was last given by a text that is asked for every frame (a counter, a countdown): the value it
/// was made from, the culture it was made in and the text itself. While the same label still holds that very
/// text, the value is the same and the culture has not changed, the text need not be made again, so a steady
/// frame formats nothing. Anything else (a new value, another culture, someone else's text on the label) makes
/// the caller format and show it anew.
/// </summary>
internal struct ShownText<T>
    where T : IEquatable<T>
{
    private TextLabel? _label;
    private T _value;
    private string? _text;
    private CultureInfo? _culture;

    /// <summary>Whether <paramref name="label"/> still shows the text this remembers for <paramref name="value"/>.</summary>
    public readonly bool Shows(TextLabel label, T value) =>
        _text is not null
        && ReferenceEquals(_label, label)
        && ReferenceEquals(label.Text, _text)
        && ReferenceEquals(_culture, CultureInfo.CurrentCulture)
        && _value.Equals(value);

    /// <summary>Puts <paramref name="text"/>, made from <paramref name="value"/>, on <paramref name="label"/> and remembers it.</summary>
    public void Show(TextLabel label, T value, string text)
    {
        label.Text = text;
        _label = label;
        _value = value;
        _text = label.Text;
        _culture = CultureInfo.CurrentCulture;
    }
}
