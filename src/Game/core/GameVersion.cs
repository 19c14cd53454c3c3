namespace CatKennel.Core;

/// <summary>The build's version texts.</summary>
public static class GameVersion
{
    /// <summary>The application package identifier. A build setting; this is the default of our builds.</summary>
    public static readonly string PackageName = "com.catkennel.game";

    public static readonly string VersionName = "2.0.0";

    public static readonly string VersionCode = "20";

    public static readonly string TargetSdKVersion = "AndroidApiLevel29";
}
