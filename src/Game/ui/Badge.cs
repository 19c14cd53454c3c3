using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// A red dot with a number. <see cref="badgeText"/> comes from the layout, else it is the text on the dot's own
/// object or the first one below it, found when the dot is created; the dot then reads 0. Shown and hidden by
/// switching its object.
/// </summary>
public sealed class Badge : Component
{
    /// <summary>Show <see cref="zeroMark"/> for a value of 0 or less (otherwise the text is empty).</summary>
    public bool showZeroMark;

    /// <summary>What a value of 0 or less reads when <see cref="showZeroMark"/> is set.</summary>
    public string zeroMark = "0";

    public TextLabel? badgeText;

    protected override void OnCreated()
    {
        badgeText ??= SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        SetValue(0);
    }

    /// <summary>The dot reads <paramref name="nValue"/> in decimal digits; 0 or less reads the zero mark or nothing.</summary>
    public void SetValue(int nValue)
    {
        if (badgeText is null)
        {
            return;
        }

        badgeText.Text = nValue <= 0
            ? (showZeroMark ? zeroMark ?? string.Empty : string.Empty)
            : nValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
