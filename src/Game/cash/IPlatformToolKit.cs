namespace CatKennel.Cash;

/// <summary>The plugin's toolkit object: vibration.</summary>
public interface IPlatformToolKit
{
    /// <summary>Vibrates along <paramref name="pattern"/> (milliseconds off and on), <paramref name="repeat"/> −1 playing it once.</summary>
    void StartShock(object? activity, long[] pattern, int repeat);
}
