using Engine.Scene;

namespace Engine.Content;

/// <summary>
/// A scene is a layout whose root only groups the scene's top-level objects ("Scenes/Boot"): opening it makes
/// each child of that root a root of the world, in file order. References between them hold, since the file
/// is copied as one tree first. The grouping root's own components and placement are not used.
/// </summary>
public static class SceneLayout
{
    /// <summary>Loads the scene at <paramref name="path"/> and opens it; none when it is missing or broken (logged by Resources).</summary>
    public static IReadOnlyList<SceneObject>? Open(World world, string path) =>
        Resources.Load<SceneObject>(path) is { } scene ? Instantiate(world, scene) : null;

    /// <summary>Puts a copy of each top-level object of <paramref name="scene"/> into <paramref name="world"/> as a root.</summary>
    public static IReadOnlyList<SceneObject> Instantiate(World world, SceneObject scene)
    {
        var copy = scene.Clone();
        var roots = copy.Children.ToArray();
        foreach (var root in roots)
        {
            world.AddAsRoot(root);
        }

        return roots;
    }
}
