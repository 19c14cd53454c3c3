namespace Engine.Content;

/// <summary>A layout that cannot be built: names the layout, the node (a path of names from the root) and the problem.</summary>
public sealed class LayoutException : Exception
{
    public LayoutException(string layoutPath, string nodePath, string problem, Exception? inner = null)
        : base(Compose(layoutPath, nodePath, problem), inner)
    {
        LayoutPath = layoutPath;
        NodePath = nodePath;
        Problem = problem;
    }

    /// <summary>The layout's resource path (for an included layout, with the layout that included it).</summary>
    public string LayoutPath { get; }

    /// <summary>The node's names from the layout root, '/' between them; empty for problems of the whole file.</summary>
    public string NodePath { get; }

    public string Problem { get; }

    private static string Compose(string layoutPath, string nodePath, string problem) =>
        nodePath.Length == 0
            ? $"layout \"{layoutPath}\": {problem}"
            : $"layout \"{layoutPath}\", node \"{nodePath}\": {problem}";
}
