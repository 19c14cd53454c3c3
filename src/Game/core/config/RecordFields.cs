using System.Reflection;

namespace CatKennel.Core.Config;

/// <summary>
/// The public fields of a record class by their exact names (letter case counts), built once per class. The
/// table is complete before anyone can read it, so the loading workers share it without a lock.
/// </summary>
internal static class RecordFields<T>
{
    public static readonly IReadOnlyDictionary<string, FieldInfo> ByName = typeof(T)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => !f.IsInitOnly && !f.IsLiteral)
        .ToDictionary(f => f.Name, StringComparer.Ordinal);
}
