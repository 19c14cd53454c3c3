namespace CatKennel.Board;

/// <summary>The sideways direction a falling balloon drifts in.</summary>
#pragma warning disable CA1707 // the balloon's own names
public enum EFlutterDir
{
    FORWARD = 0,
    BACK = 1,
}
#pragma warning restore CA1707
