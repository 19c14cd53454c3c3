using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Features;
using Engine.Input;
using Engine.Scene;

namespace CatKennel.UI;

/// <summary>
/// The touch pass-through of the guide's dark mask. The mask catches every press, drag and release; while
/// <see cref="IsPermeate"/> is set (the guide's merge steps), each of them goes on, with the same pointer data, to
/// the first object under the pointer that carries the board view, and to nothing else: the mask itself, the guide's
/// text and the other panels are passed over. A release that finds no board while the guide runs sends the dragged
/// cat back to its kennel. While the flag is clear the mask swallows the touch.
/// </summary>
public sealed class EventPermeate : Component, IPointerPressHandler, IDragHandler, IPointerReleaseHandler
{
    private readonly List<RaycastHit> _hits = new(16);
    private GuideModule? _guide;

    /// <summary>Touches pass through to the board while set.</summary>
    public bool IsPermeate;

    public void OnPointerDown(PointerData eventData) => PassEvent<IPointerPressHandler>(eventData, false);

    public void OnDrag(PointerData eventData) => PassEvent<IDragHandler>(eventData, false);

    public void OnPointerUp(PointerData eventData) => PassEvent<IPointerReleaseHandler>(eventData, true);

    void IPointerPressHandler.OnPointerPress(PointerData data) => OnPointerDown(data);

    void IPointerReleaseHandler.OnPointerRelease(PointerData data) => OnPointerUp(data);

    /// <summary>Hands the event to the first board view under the pointer; see the class notes.</summary>
    private void PassEvent<THandler>(PointerData eventData, bool isRelease)
        where THandler : class
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsPermeate || World is not { } world)
        {
            return;
        }

        var passed = false;
        world.Pointer.RaycastAll(eventData.Position, _hits);
        try
        {
            foreach (var hit in _hits)
            {
                var target = hit.SceneObject;
                if (target.GetComponent<CompoundView>() is null)
                {
                    continue;
                }

                PointerSystem.Dispatch<THandler>(target, eventData);
                passed = true;
                break;
            }
        }
        finally
        {
            _hits.Clear();
        }

        if (isRelease && !passed && IsPermeate && GuideRuns()
            && PanelManager.Instance?.GetPanel<MainUIPanel>("MainUIPanel") is { compoundView: { } board })
        {
            board.GridViewReback();
        }
    }

    private bool GuideRuns()
    {
        _guide ??= GameApp.HasInstance ? GameApp.Instance?.GetModule<GuideModule>() : null;
        return _guide?.isstart == true;
    }
}
