using System.Numerics;
using Engine.UI;

namespace Engine.Scene;

/// <summary>
/// A named node of the scene: a place in the hierarchy, a local placement and a list of components.
/// An object made with <c>new</c> is detached (a template: no hooks run); it comes alive when it is put
/// under an object of a world or made a root of one.
/// </summary>
public sealed partial class SceneObject : Engine.Tweening.ITweenOwner
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;
    private bool _activeSelf = true;

    public SceneObject(string name = "Object") => Name = name;

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>Kept across scene changes (this game has one scene; the flag is recorded only).</summary>
    public bool KeepAcrossScenes { get; set; }

    public World? World { get; private set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    /// <summary>Set at once by Destroy; the object leaves the scene at the end of the frame.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The rectangle node on this object, if it has one; it drives the local position.</summary>
    public RectNode? Rect { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    public SceneObject GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => Rect is { } rect ? rect.ComputeLocalPosition(_localPosition.Z) : _localPosition;
        set
        {
            if (Rect is { } rect)
            {
                rect.SetFromLocalPosition(value);
            }

            _localPosition = value;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Rotation about the z axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    /// <summary>Local space to parent space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            return LocalMatrixAt(new Vector2(p.X, p.Y));
        }
    }

    /// <summary>Local space to parent space, were the object's local position (x, y) <paramref name="position"/>.</summary>
    internal Matrix3x2 LocalMatrixAt(Vector2 position) =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
        * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(position.X, position.Y);

    /// <summary>Local space to world (canvas) space.</summary>
    public Matrix3x2 LocalToWorld => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Vector3 WorldPosition
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, LocalToWorld);
            return new Vector3(p.X, p.Y, LocalPosition.Z);
        }
        set
        {
            var local = new Vector2(value.X, value.Y);
            if (Parent is not null && Matrix3x2.Invert(Parent.LocalToWorld, out var inverse))
            {
                local = Vector2.Transform(local, inverse);
            }

            LocalPosition = new Vector3(local.X, local.Y, value.Z);
        }
    }

    /// <summary>The scale of this object in world space (the product of the scales up the chain).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public float WorldRotation => Parent is null ? _localRotation : _localRotation + Parent.WorldRotation;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;

    /// <summary>Tweens on this object stop when it is destroyed.</summary>
    bool Engine.Tweening.ITweenOwner.IsTweenOwnerAlive => !IsDestroyed;

    public override string ToString() => $"SceneObject(\"{Name}\")";
}
