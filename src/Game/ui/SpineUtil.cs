using Engine.Media;

namespace CatKennel.UI;

/// <summary>Gives skeleton views their skeleton data from the resource folder.</summary>
public static class SpineUtil
{
    /// <summary>
    /// Loads the skeleton at <paramref name="assetname"/> ("spine/hand/hand_SkeletonData") and gives it to
    /// <paramref name="skeleton"/> as its data, without building the view again: it shows the new skeleton from its
    /// next <see cref="SkeletonView.Initialize"/>. When there is no such skeleton the view is left as it was.
    /// </summary>
    public static void LoadSpineAsset(SkeletonView skeleton, string assetname)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        if (ResHelper.LoadAsset<SkeletonData>(assetname) is { } data)
        {
            skeleton.Data = data;
        }
    }
}
