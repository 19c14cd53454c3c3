using Engine.Scene;

namespace Engine.Content;

/// <summary>One layout file being read: its name for messages and its root, which its "@" references start from.</summary>
internal sealed class LayoutScope(string layoutPath)
{
    public string LayoutPath { get; } = layoutPath;

    public SceneObject Root { get; set; } = null!;
}
