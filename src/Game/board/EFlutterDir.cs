namespace CatKennel.Board;

/// <summary>The sideways direction a falling balloon drifts in.</summary>
public enum EFlutterDir
{
    FORWARD = 0,
    BACK = 1,
}
