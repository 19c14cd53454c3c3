namespace CatKennel.Ads.Crash;

/// <summary>What the crash-reporting layer's dependency check found; only <see cref="Available"/> lets it start.</summary>
public enum CrashDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
