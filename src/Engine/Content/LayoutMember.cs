/*
 * Wraps a FieldInfo or PropertyInfo so that callers can read a member's type and set it without
 * knowing which kind it is. Find answers from a static cache shared by all builders and calls
 * Lookup on the first request for a type and name; Set then writes through whichever of the two
 * was found.
 */
using System.Reflection;

namespace Engine.Content;

/// <summary>A public field or settable property a layout may set, found by its exact name.</summary>
internal sealed class LayoutMember
{
    /// <summary>
    /// Misses are stored as null too, so an unknown name is searched once per type. Access goes
    /// through the lock in Find.
    /// </summary>
    private static readonly Dictionary<(Type, string), LayoutMember?> Cache = [];
    /// <summary>
    /// Each constructor fills one of these two, and Set relies on exactly one being non-null.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private LayoutMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    private LayoutMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>The member of <paramref name="owner"/> named exactly <paramref name="name"/>, or none.</summary>
    public static LayoutMember? Find(Type owner, string name)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((owner, name), out var member))
            {
                member = Lookup(owner, name);
                Cache[(owner, name)] = member;
            }

            return member;
        }
    }

    /// <summary>
    /// For a struct the target must be the boxed value; reflection then changes that box in place.
    /// </summary>
    public void Set(object target, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }

    private static LayoutMember? Lookup(Type owner, string name)
    {
        // The most derived declaration wins when a class hides a member of its base.
        for (var type = owner; type is not null; type = type.BaseType)
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            // Readonly and const fields are passed over, and the search goes on to properties and
            // then to the base type.
            if (type.GetField(name, flags) is { IsInitOnly: false, IsLiteral: false } field)
            {
                return new LayoutMember(field);
            }

            foreach (var property in type.GetProperties(flags))
            {
                if (property.Name == name
                    && property.GetIndexParameters().Length == 0
                    && property.SetMethod is { IsPublic: true })
                {
                    return new LayoutMember(property);
                }
            }
        }

        return null;
    }
}
