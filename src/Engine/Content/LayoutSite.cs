namespace Engine.Content;

/// <summary>Where in a layout a value is being read, for references and for error messages.</summary>
internal readonly record struct LayoutSite(LayoutScope Scope, string NodePath, string What)
{
    public LayoutException Fail(string problem, Exception? inner = null) =>
        new(Scope.LayoutPath, NodePath, What.Length == 0 ? problem : $"{What}: {problem}", inner);

    public LayoutSite With(string what) => this with { What = What.Length == 0 ? what : $"{What} {what}" };
}
