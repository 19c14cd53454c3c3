/*
 * Gives UI tests a small world to build in and a pointer to play with. Canvas and Box create the
 * objects, Probe attaches recorders that write to the shared Journal, and the pointer methods set
 * the world's input and then tick it by one frame. HitNames and Collect query the world as it
 * stands, without a tick.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A test world with canvases and boxes placed in canvas units, and a pointer driven frame by frame.</summary>
public sealed class UiScene
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Exceptions thrown in component hooks are rethrown, so that they fail the test.
    /// </summary>
    public World World { get; } = new() { RethrowHookExceptions = true };

    /// <summary>What the probes heard, as "label.Event".</summary>
    public List<string> Journal { get; } = [];

    public SceneObject Canvas(string name, int sortingOrder = 0, bool raycaster = true, SceneObject? parent = null, bool overrideSorting = false)
    {
        var obj = World.CreateObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = overrideSorting;
        if (raycaster)
        {
            obj.AddComponent<PointerRaycaster>();
        }

        return obj;
    }

    /// <summary>An object whose rectangle is centred at (x, y) from its parent's lower-left corner, with an image unless told otherwise.</summary>
    public SceneObject Box(string name, SceneObject parent, float x, float y, float w, float h, bool image = true)
    {
        var obj = World.CreateObject(name, parent);
        var rect = obj.AddComponent<RectNode>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        if (image)
        {
            obj.AddComponent<Image>();
        }

        return obj;
    }

    /// <summary>
    /// Each probe gets the same Journal, so entries from different objects stand in the order they
    /// happened.
    /// </summary>
    public T Probe<T>(SceneObject obj, string label)
        where T : Probe, new()
    {
        var probe = obj.AddComponent<T>();
        probe.Label = label;
        probe.Journal = Journal;
        return probe;
    }

    public void Press(float x, float y) => Step(new Vector2(x, y), down: true);

    /// <summary>
    /// Does the same as Press: what makes a step a press or a drag is whether the button was
    /// already down in the frame before. Without an earlier Press this starts one.
    /// </summary>
    public void MoveTo(float x, float y) => Step(new Vector2(x, y), down: true);

    public void Release(float x, float y) => Step(new Vector2(x, y), down: false);

    /// <summary>
    /// Takes two frames, because the button must be seen down in one tick and up in the next.
    /// </summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    /// <summary>
    /// Leaves the primary button as the last step set it, so it can be used in the middle of a
    /// drag.
    /// </summary>
    public void Wheel(float x, float y, float amount)
    {
        World.Input.Position = new Vector2(x, y);
        World.Input.Wheel = new Vector2(0, amount);
        World.Tick(Frame);
    }

    /// <summary>The names of the objects hit at a point, nearest first.</summary>
    public string[] HitNames(float x, float y)
    {
        var hits = new List<RaycastHit>();
        World.Pointer.RaycastAll(new Vector2(x, y), hits);
        return hits.Select(h => h.SceneObject.Name).ToArray();
    }

    public DrawList Collect()
    {
        var list = new DrawList();
        SceneRenderer.Collect(World, list);
        return list;
    }

    private void Step(Vector2 position, bool down)
    {
        World.Input.Position = position;
        World.Input.PrimaryDown = down;
        World.Tick(Frame);
    }
}
