using CatKennel.Core;
using Engine.Scene;
using Engine.Tweening;

namespace CatKennel.Board;

/// <summary>
/// The hover of a drag: the kennel and the view under the finger grow a little and shrink back when the finger leaves,
/// and everything shrinks back at the release. The newest grow and shrink tween of each cell is remembered.
/// </summary>
public sealed partial class CompoundView
{
    public Dictionary<int, Tween> view_bigTweenDic = [];

    public Dictionary<int, Tween> view_smallTweenDic = [];

    public Dictionary<int, Tween> bottom_bigTweenDic = [];

    public Dictionary<int, Tween> bottom_smallTweenDic = [];

    // The release's shrink of each kennel and view with the scale it went to, played again at the next release.
    private Dictionary<SceneObject, (Tween Tween, float Scale)> _releaseShrinks = new(ReferenceEqualityComparer.Instance);

    /// <summary>The kennel and the view of cell (x, y) grow a little.</summary>
    public void PointerEnter(int x, int y) => ScaleCell(x, y, bottom_bigTweenDic, view_bigTweenDic, grow: true);

    /// <summary>The kennel and the view of cell (x, y) shrink back.</summary>
    public void PointerExit(int x, int y) => ScaleCell(x, y, bottom_smallTweenDic, view_smallTweenDic, grow: false);

    /// <summary>Every kennel and every view shrinks back to the layout's scale over half a second.</summary>
    public void ReplyAllGrid()
    {
        var scale = Rule?.Scale ?? 1f;

        // Any grow still running would fight the shrink; it is over now.
        KillAll(bottom_bigTweenDic);
        KillAll(view_bigTweenDic);
        foreach (var kennel in bottomDic.Values)
        {
            if (!kennel.IsDestroyed)
            {
                ShrinkBack(kennel, scale);
            }
        }

        foreach (var view in catList)
        {
            ShrinkBack(view.SceneObject, scale);
        }
    }

    // The shrink of the last release is played again when it is over and went to the same scale, so a drop makes
    // no new tweens; otherwise a new one is made.
    private void ShrinkBack(SceneObject node, float scale)
    {
        if (_releaseShrinks.TryGetValue(node, out var last) && last.Scale == scale
            && Grid_View.Rested(last.Tween, node) && node.World is { } world)
        {
            world.Tweens.Replay(last.Tween);
            return;
        }

        _releaseShrinks[node] = (SceneNodeUtil.TweenSmall(node, scale), scale);
    }

    private void ScaleCell(int x, int y, Dictionary<int, Tween> kennelTweens, Dictionary<int, Tween> viewTweens, bool grow)
    {
        var index = GetIndex(x, y);
        var scale = Rule?.Scale ?? 1f;
        if (bottomDic.TryGetValue(index, out var kennel) && !kennel.IsDestroyed)
        {
            Restart(kennelTweens, index, kennel, scale, grow);
        }

        if (GetView(x, y) is { } view)
        {
            Restart(viewTweens, index, view.SceneObject, scale, grow);
        }
    }

    // The newest tween of a kind is remembered per cell; a new one ends the old one first. An ended tween is never
    // resumed, so it is killed rather than left paused in the tween list.
    private static void Restart(Dictionary<int, Tween> tweens, int index, SceneObject node, float scale, bool grow)
    {
        if (tweens.TryGetValue(index, out var old))
        {
            old.Kill();
        }

        tweens[index] = grow ? SceneNodeUtil.TweenBig(node, scale) : SceneNodeUtil.TweenSmall(node, scale);
    }

    private static void KillAll(Dictionary<int, Tween> tweens)
    {
        foreach (var tween in tweens.Values)
        {
            tween.Kill();
        }

        tweens.Clear();
    }
}
