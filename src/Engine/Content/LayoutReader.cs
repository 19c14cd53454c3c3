using System.Text.Json;
using Engine.Scene;

namespace Engine.Content;

/// <summary>
/// Reads layouts (".layout.json") into detached scene-object trees: templates that come alive only when a world
/// instantiates them, so every value of the file is in place before any hook runs. The format is described in
/// docs/layout-format.md. Component classes come from <see cref="TypeRegistry"/>, fields and properties are
/// matched by their exact names, "@path" references start at the layout's root, listeners are "Class.Method".
/// </summary>
public static class LayoutReader
{
    /// <summary>Layouts may carry comments and trailing commas.</summary>
    public static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The detached tree of the layout <paramref name="json"/>, known as <paramref name="layoutPath"/> (for messages,
    /// the root's default name and include cycles). Includes, sprites and other assets come through
    /// <see cref="Resources"/>. Anything the layout names that does not exist throws a <see cref="LayoutException"/>;
    /// only a missing sprite (or other asset) is a warning, leaving that field empty.
    /// </summary>
    public static SceneObject Read(string json, string layoutPath) => new LayoutBuilder().Build(json, layoutPath);
}
