namespace CatKennel.UI;

/// <summary>
/// A completion callback of a skeleton track with its layer: callbacks of higher layers run first. Two values are
/// equal when their layers are equal and their callbacks are equal (the same method on the same object).
/// </summary>
public readonly struct CompleteEvent : IEquatable<CompleteEvent>
{
    public readonly int layer;

    public readonly Action<string>? action;

    public CompleteEvent(int layer, Action<string>? action)
    {
        this.layer = layer;
        this.action = action;
    }

    public static bool operator ==(CompleteEvent left, CompleteEvent right) => left.Equals(right);

    public static bool operator !=(CompleteEvent left, CompleteEvent right) => !left.Equals(right);

    public bool Equals(CompleteEvent other) => layer == other.layer && Equals(action, other.action);

    public override bool Equals(object? obj) => obj is CompleteEvent other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(layer, action);

    public override string ToString() => $"CompleteEvent({layer}, {action?.Method.Name ?? "none"})";
}
