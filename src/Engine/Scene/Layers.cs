namespace Engine.Scene;

/// <summary>The fixed table of render layers by name.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Terrain = 8;
    public const int Player = 9;
    public const int HideLayer = 10;

    private static readonly Dictionary<string, int> ByName = new(StringComparer.Ordinal)
    {
        ["Default"] = Default,
        ["UI"] = UI,
        ["Terrain"] = Terrain,
        ["Player"] = Player,
        ["HideLayer"] = HideLayer,
    };

    /// <summary>The layer number of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => ByName.TryGetValue(name, out var layer) ? layer : -1;
}
