/*
 * Carries out the steps of a layout build that work on existing objects: writing a JSON value into
 * a member and attaching listeners to a button. Each step takes a pending record with its target,
 * its JSON and its site, and failures are raised through the site so that the message tells where
 * in the layout they arose. Listener targets are searched up the parent chain, so nodes must have
 * their parents and components before BindListeners runs.
 */
using System.Reflection;
using System.Text.Json;
using Engine.Scene;

namespace Engine.Content;

internal sealed partial class LayoutBuilder
{
    private static void BindValue(PendingValue pending)
    {
        // Conversion stays outside the try, so that "setting it failed" is reported only for the
        // assignment itself.
        var value = LayoutValues.Convert(pending.Value, pending.Member.Type, pending.Site);
        try
        {
            pending.Member.Set(pending.Target, value);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps whatever a setter throws, so the useful message is in the inner
            // exception.
            throw pending.Site.Fail($"setting it failed: {e.InnerException?.Message}", e.InnerException);
        }
        catch (ArgumentException e)
        {
            throw pending.Site.Fail($"setting it failed: {e.Message}", e);
        }
    }

    /// <summary>
    /// "onClick": ["Class.Method", ...]: each handler is the public method of the nearest component of that class
    /// on the button's node or above it, handed to the button as a layout-bound listener.
    /// </summary>
    private static void BindListeners(PendingListeners pending)
    {
        var site = pending.Site;
        // A lone string counts as a list of one; an empty array adds no listener.
        var entries = pending.Value.ValueKind switch
        {
            JsonValueKind.String => [pending.Value],
            JsonValueKind.Array => pending.Value.EnumerateArray().ToArray(),
            _ => throw site.Fail("expected [\"Class.Method\", ...]"),
        };

        foreach (var entry in entries)
        {
            var text = entry.ValueKind == JsonValueKind.String
                ? entry.GetString()!
                : throw site.Fail($"expected a listener \"Class.Method\", got {entry.GetRawText()}");
            // Splitting at the last dot lets the class name hold dots itself: "A.B.Close" gives
            // class "A.B" and method "Close". A missing, leading or trailing dot is refused.
            var dot = text.LastIndexOf('.');
            if (dot <= 0 || dot == text.Length - 1)
            {
                throw site.Fail($"listener \"{text}\" is not \"Class.Method\"");
            }

            var className = text[..dot];
            var methodName = text[(dot + 1)..];
            var type = TypeRegistry.Find(className) ?? throw site.Fail($"listener \"{text}\": unknown class \"{className}\"");

            Component? target = null;
            // Starts at the button's own node and stops at the first match, so the nearest
            // component wins.
            for (var node = pending.Button.SceneObject; node is not null && target is null; node = node.Parent)
            {
                target = node.GetComponent(type);
            }

            if (target is null)
            {
                throw site.Fail($"listener \"{text}\": no {className} on this node or above it");
            }

            // Checked on the found component's actual type, so a misspelt method fails the layout
            // here. Listeners earlier in the list have been added by then.
            if (!HasParameterlessMethod(target.GetType(), methodName))
            {
                throw site.Fail($"listener \"{text}\": {target.GetType().Name} has no parameterless method {methodName}()");
            }

            try
            {
                pending.Add.Invoke(pending.Button, [target, methodName]);
            }
            catch (TargetInvocationException e)
            {
                throw site.Fail($"listener \"{text}\": {e.InnerException?.Message}", e.InnerException);
            }
        }
    }

    /// <summary>An instance method without parameters, public or not, on the class or one of its bases (as buttons call them).</summary>
    private static bool HasParameterlessMethod(Type type, string name)
    {
        // Reflection does not return a base class's private methods when asked on a derived type,
        // hence DeclaredOnly and a walk through each class in turn.
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            // The empty type list picks the overload without parameters; a generic method is
            // passed over, as there are no type arguments to call it with.
            if (t.GetMethod(name, flags, Type.EmptyTypes) is { ContainsGenericParameters: false })
            {
                return true;
            }
        }

        return false;
    }
}
