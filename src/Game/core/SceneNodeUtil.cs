using System.Numerics;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace CatKennel.Core;

/// <summary>Small helpers over scene nodes: finding, showing and hiding children, paths, scale tweens, placement.</summary>
public static class SceneNodeUtil
{
    /// <summary>
    /// Where <paramref name="t"/> appears inside <paramref name="parent"/>'s rectangle: its world position is mapped
    /// to the screen through the interface camera and the screen point back into the rectangle.
    /// </summary>
    public static Vector2 GetTransLocalpos(SceneObject t, SceneObject parent)
    {
        var camera = PanelManager.Instance?.uiCamera;
        var world = t.WorldPosition;
        var screen = camera is not null ? camera.WorldToScreenPoint(world) : Camera.CanvasToScreenPoint(new Vector2(world.X, world.Y));
        var rect = parent.Rect ?? throw new ArgumentException($"\"{parent.Name}\" has no rectangle", nameof(parent));
        RectMath.ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local);
        return local;
    }

    /// <summary>Shows every child named <paramref name="name"/> and hides the others; returns the last one shown.</summary>
    public static SceneObject? SetChildActiveExceptOne(SceneObject? t, string name)
    {
        if (t is null)
        {
            Log.Warning("t is null:" + name);
            return null;
        }

        SceneObject? shown = null;
        foreach (var child in t.Children)
        {
            var match = child.Name == name;
            child.SetActive(match);
            if (match)
            {
                shown = child;
            }
        }

        return shown;
    }

    /// <summary>Grows the node to <paramref name="scale"/> + 0.1 over half a second.</summary>
    public static Tween TweenBig(SceneObject t, float scale) => t.ScaleTo(scale + 0.1f, 0.5f);

    /// <summary>Brings the node to <paramref name="endscale"/> over half a second.</summary>
    public static Tween TweenSmall(SceneObject t, float endscale) => t.ScaleTo(endscale, 0.5f);

    /// <summary>The first node named <paramref name="name"/>, depth first, the node itself before its children.</summary>
    public static SceneObject? Search(SceneObject trans, string name)
    {
        if (trans.Name == name)
        {
            return trans;
        }

        foreach (var child in trans.Children)
        {
            if (Search(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public static void ResetPRS(SceneObject trans)
    {
        trans.LocalPosition = Vector3.Zero;
        trans.LocalRotation = 0f;
        trans.LocalScale = Vector3.One;
    }

    /// <summary>Shows children startIndex … startIndex + length - 1 and hides the rest.</summary>
    public static void SetChildActive(SceneObject trans, int startIndex, int length)
    {
        var end = Math.Min(trans.ChildCount, startIndex + length);
        for (var i = 0; i < trans.ChildCount; i++)
        {
            trans.GetChild(i).SetActive(i >= startIndex && i < end);
        }
    }

    /// <summary>Shows the children before startIndex and hides the rest.</summary>
    public static void SetChildActive(SceneObject trans, int startIndex)
    {
        for (var i = 0; i < trans.ChildCount; i++)
        {
            trans.GetChild(i).SetActive(i < startIndex);
        }
    }

    /// <summary>The names from below <paramref name="root"/> (or the topmost node) down to <paramref name="node"/>, joined with "/".</summary>
    public static string GetNodePath(SceneObject root, SceneObject node)
    {
        var names = new List<string>();
        for (var n = node; n is not null && !ReferenceEquals(n, root) && n.Parent is not null; n = n.Parent)
        {
            names.Add(n.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>Gives the rectangle <paramref name="size"/> and each direct child its own size times <paramref name="mul"/>.</summary>
    public static void RecursionSetRectSize(RectNode rect, Vector2 size, float mul)
    {
        rect.SetSizeWithCurrentAnchors(0, size.X);
        rect.SetSizeWithCurrentAnchors(1, size.Y);
        foreach (var child in rect.SceneObject.Children)
        {
            var childRect = child.Rect ?? throw new ArgumentException($"\"{child.Name}\" has no rectangle", nameof(rect));
            var own = childRect.Size;
            childRect.SetSizeWithCurrentAnchors(0, own.X * mul);
            childRect.SetSizeWithCurrentAnchors(1, own.Y * mul);
        }
    }
}
