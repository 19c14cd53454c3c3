namespace Engine.Platform;

/// <summary>The three kinds of value the settings store keeps.</summary>
internal enum SettingsValueKind
{
    Int,
    Float,
    Text,
}
