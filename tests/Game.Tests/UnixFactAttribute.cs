namespace Game.Tests;

/// <summary>A test of Unix file permissions: reported as skipped, not passed, where there are none (Windows).</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix file permissions do not exist on Windows.";
        }
    }
}
