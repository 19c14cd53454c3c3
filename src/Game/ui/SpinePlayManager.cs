using CatKennel.Core;
using Engine.Media;

namespace CatKennel.UI;

/// <summary>
/// Plays skeleton animations on their tracks and, each time an animation it started completes (at every loop end
/// of a looping one), runs the callbacks registered for that track, highest layer first, each with the text given
/// when the animation was started. Callbacks belong to a track number, not to a view: every view played through
/// here on that track runs them.
/// </summary>
public sealed class SpinePlayManager : ComponentSingleton<SpinePlayManager>
{
    /// <summary>The completion callbacks per track number, kept sorted by layer (highest first) once they have run.</summary>
    public readonly Dictionary<int, List<CompleteEvent>> completeActionDic = [];

    /// <summary>
    /// Plays <paramref name="animation_name"/> on track <paramref name="trackindex"/> of <paramref name="skeleton"/>
    /// from its start (looping when <paramref name="isloop"/>), and runs the track's callbacks with
    /// <paramref name="arg"/> whenever it completes. An animation the skeleton does not have plays nothing (the view
    /// logs it) and registers nothing.
    /// </summary>
    public void PlaySpineAnimaton(SkeletonView skeleton, int trackindex, string animation_name, string arg, bool isloop)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        var entry = skeleton.State.SetAnimation(trackindex, animation_name, isloop);
        if (entry is not null)
        {
            entry.Complete += completed => SpineComplete(completed, trackindex, arg);
        }
    }

    /// <summary>
    /// Registers <paramref name="action"/> for completions on track <paramref name="trackindex"/> with
    /// <paramref name="layer"/>; the same callback with the same layer is registered only once.
    /// </summary>
    public void AddSpineCompleteCallBack(int trackindex, Action<string>? action, int layer)
    {
        if (!completeActionDic.TryGetValue(trackindex, out var list))
        {
            list = [];
            completeActionDic[trackindex] = list;
        }

        var item = new CompleteEvent(layer, action);
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    /// <summary>Orders callbacks by layer, highest first: -1 when <paramref name="e1"/>'s layer is larger, 1 when smaller, 0 when equal.</summary>
    public int LayerCompare(CompleteEvent e1, CompleteEvent e2) =>
        e1.layer > e2.layer ? -1 : e1.layer < e2.layer ? 1 : 0;

    /// <summary>
    /// One completion of an entry started on <paramref name="trackindex"/>: a completion reported for another track
    /// is ignored; otherwise the track's list is sorted by layer (equal layers keep the order they were registered
    /// in) and every callback that is set runs with <paramref name="arg"/>. The callbacks run from a copy of the list,
    /// so one that registers another callback does not disturb the pass (the new one runs from the next completion).
    /// </summary>
    internal void SpineComplete(TrackEntry entry, int trackindex, string arg)
    {
        if (entry.TrackIndex != trackindex || !completeActionDic.TryGetValue(trackindex, out var list))
        {
            return;
        }

        SortByLayer(list);
        foreach (var item in list.ToArray())
        {
            item.action?.Invoke(arg);
        }
    }

    /// <summary>An insertion sort by <see cref="LayerCompare"/>: stable, so equal layers stay in registration order.</summary>
    private void SortByLayer(List<CompleteEvent> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && LayerCompare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
