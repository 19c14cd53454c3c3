using System.Runtime.CompilerServices;

namespace Engine.Tests.Platform;

/// <summary>A fact about Unix file modes or devices: reported as skipped on Windows, where it cannot run.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "needs Unix file modes and /dev/full";
        }
    }
}
