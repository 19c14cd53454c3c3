namespace Game.Tests.Boot;

/// <summary>Where the real content lives in the working tree.</summary>
internal static class RepositoryPaths
{
    public static string Root { get; } = FindRoot();

    /// <summary>The real content root (holds Resources/ and StreamingAssets/).</summary>
    public static string ContentRoot => Path.Combine(Root, "content");

    public static string ResourcesPath => Path.Combine(ContentRoot, "Resources");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CatKennel.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("CatKennel.sln not found above " + AppContext.BaseDirectory);
    }
}
