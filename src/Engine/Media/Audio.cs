using System.Diagnostics.CodeAnalysis;

namespace Engine.Media;

/// <summary>The one audio backend every source plays through; silent until the host sets its own.</summary>
public static class Audio
{
    private static IAudioBackend _backend = NullAudioBackend.Instance;

    /// <summary>The backend in use; setting none goes back to the silent one.</summary>
    [AllowNull]
    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? NullAudioBackend.Instance;
    }

    internal static void ResetForTests() => _backend = NullAudioBackend.Instance;
}
