using System.Globalization;
using CatKennel.Core;
using Engine.Content;
using Engine.Media;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// Hands out icon sprites ("ui/" + name) and cat skeletons ("spine/cat/{id}/{id}_SkeletonData") from the resource
/// folder, each loaded at most once while it exists and kept for the process. A name or id that has nothing is
/// remembered as empty and looked up again on its next use. Missing icons and skeletons leave their image or view
/// untouched, without a message.
/// </summary>
public sealed class IconManager : ComponentSingleton<IconManager>
{
    internal readonly Dictionary<string, Sprite?> spriteDic = new(StringComparer.Ordinal);

    internal readonly Dictionary<int, SkeletonData?> skeleton_Asset_Dic = [];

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
        if (skeleton_Asset_Dic.GetValueOrDefault(spinid) is not { } data)
        {
            data = Resources.Load<SkeletonData>(string.Format(CultureInfo.InvariantCulture, "spine/cat/{0}/{1}_SkeletonData", spinid, spinid));
            skeleton_Asset_Dic[spinid] = data;
        }

        if (data is null)
        {
            return;
        }

        view.Data = data;
        view.Initialize(true);
    }
}
