using System.Globalization;
using CatKennel.Core;
using Engine.Content;
using Engine.Media;
using Engine.Platform;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// Hands out icon sprites ("ui/" + name) and cat skeletons ("spine/cat/{id}/{id}_SkeletonData") from the resource
/// folder, each loaded at most once while it exists and kept for the process. A name or id that has nothing is
/// remembered as empty and looked up again on its next use. Missing icons and skeletons leave their image or view
/// untouched, without a message. A skeleton that could not be read for now (the resources log it and try it again
/// later) is given to its view once it can be, the view going on with the looping animations it played.
/// </summary>
public sealed class IconManager : ComponentSingleton<IconManager>
{
    internal readonly Dictionary<string, Sprite?> spriteDic = new(StringComparer.Ordinal);

    internal readonly Dictionary<int, SkeletonData?> skeleton_Asset_Dic = [];

    // Views whose skeleton could not be read for now, with the skeleton they wait for.
    private readonly Dictionary<SkeletonView, int> _waitingViews = new(ReferenceEqualityComparer.Instance);
    private int _nextRetry;

    /// <summary>Shows the icon <paramref name="spritename"/> on <paramref name="image"/> as its override sprite and shows the image's object.</summary>
    public void LoadIcon(Image image, string spritename)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (spriteDic.GetValueOrDefault(spritename) is not { } sprite)
        {
            sprite = Resources.Load<Sprite>("ui/" + spritename);
            spriteDic[spritename] = sprite;
        }

        if (sprite is null)
        {
            return;
        }

        image.SceneObject.SetActive(true);
        image.OverrideSprite = sprite;
    }

    /// <summary>Gives the cat skeleton <paramref name="spinid"/> to <paramref name="view"/> and builds the view anew from it.</summary>
    public void LoadSpin(int spinid, SkeletonView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _waitingViews.Remove(view);
        if (skeleton_Asset_Dic.GetValueOrDefault(spinid) is not { } data)
        {
            var path = SkeletonPath(spinid);
            data = Resources.Load<SkeletonData>(path);
            skeleton_Asset_Dic[spinid] = data;
            if (data is null && Resources.IsRetrying(path))
            {
                _waitingViews[view] = spinid;
            }
        }

        if (data is null)
        {
            return;
        }

        view.Data = data;
        view.Initialize(true);
    }

    protected override void OnFrame()
    {
        if (_waitingViews.Count == 0 || unchecked(Clock.TickCountMs - _nextRetry) < 0)
        {
            return;
        }

        _nextRetry = unchecked(Clock.TickCountMs + Resources.RetryMilliseconds);
        foreach (var (view, spinid) in _waitingViews.ToArray())
        {
            if (view.IsDestroyed)
            {
                _waitingViews.Remove(view);
                continue;
            }

            if (Resources.Load<SkeletonData>(SkeletonPath(spinid)) is not { } data)
            {
                if (!Resources.IsRetrying(SkeletonPath(spinid)))
                {
                    _waitingViews.Remove(view); // missing after all
                }

                continue;
            }

            _waitingViews.Remove(view);
            skeleton_Asset_Dic[spinid] = data;
            var looping = new List<(int Track, string Name)>();
            for (var track = 0; track < view.State.TrackCount; track++)
            {
                if (view.State.GetCurrent(track) is { Loop: true } entry)
                {
                    looping.Add((track, entry.Animation.Name));
                }
            }

            view.Data = data;
            view.Initialize(true);
            foreach (var (track, name) in looping)
            {
                if (data.FindAnimation(name) is not null)
                {
                    view.State.SetAnimation(track, name, true);
                }
            }
        }
    }

    private static string SkeletonPath(int spinid) =>
        string.Format(CultureInfo.InvariantCulture, "spine/cat/{0}/{1}_SkeletonData", spinid, spinid);
}
