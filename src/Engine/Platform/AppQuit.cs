namespace Engine.Platform;

/// <summary>
/// A request to end the program, as closing the window does: the host's frame loop ends after the current frame and
/// runs its normal shutdown (the game saves, the window closes). Any part of the game may ask; asking again does nothing.
/// </summary>
public static class AppQuit
{
    private static volatile bool _requested;

    /// <summary>Whether the program has been asked to end.</summary>
    public static bool Requested => _requested;

    public static void Request()
    {
        if (!_requested)
        {
            Log.Info("Quit requested");
        }

        _requested = true;
    }

    /// <summary>Forgets a request (tests).</summary>
    public static void Reset() => _requested = false;
}
