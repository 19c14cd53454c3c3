namespace Engine.Tests.Platform;

/// <summary>A fact about Unix file modes or devices: reported as skipped on Windows, where it cannot run.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "needs Unix file modes and /dev/full";
        }
    }
}
