using System.Globalization;
using Engine.Content;
using Engine.Scene;

namespace CatKennel.UI;

// Where panel layouts come from: the resource folder, or (isAsset, which no caller asks for) the panel's bundle.
// Asynchronous loads are delivered by the resource loader's per-frame poll.
public sealed partial class PanelManager
{
    /// <summary>The resource path of a panel's layout: "UIPrefab/" + the name.</summary>
    private static string TemplatePath(string uiName) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", UI_PATH, uiName);

    /// <summary>The bundle that would hold a panel's layout: "UIPrefab/" + the name + ".bundle".</summary>
    internal static string TemplateBundle(string uiName) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}.bundle", UI_PATH, uiName);

    /// <summary>The bundle a destroyed panel lets go of: "ui/" + the lower-case name + ".bundle" (never open in this build).</summary>
    internal static string ReleasedBundle(string uiName) => string.Format(CultureInfo.InvariantCulture, "ui/{0}.bundle", uiName.ToLowerInvariant());

    /// <summary>A panel's layout now; none, silently, when it is missing from the resource folder.</summary>
    private static SceneObject? LoadTemplate(string uiName, bool isAsset) =>
        isAsset
            ? AssetLoadManager.LoadAsset(TemplateBundle(uiName), uiName, typeof(SceneObject)) as SceneObject
            : Resources.Load<SceneObject>(TemplatePath(uiName));

    /// <summary>Starts loading a panel's layout; <paramref name="done"/> gets it (or none) in a later frame.</summary>
    private static void LoadTemplateAsync(string uiName, bool isAsset, Action<SceneObject?> done)
    {
        if (isAsset)
        {
            ResHelper.Instance.LoadAssetAsync(TemplateBundle(uiName), uiName, typeof(SceneObject), done);
        }
        else
        {
            ResHelper.Instance.LoadResourceAsync(TemplatePath(uiName), done);
        }
    }

    /// <summary>Lets go of the bundle of a destroyed panel (no panel bundle is ever open, so this changes nothing).</summary>
    private static void ReleasePanelBundle(string uiName) => AssetLoadManager.UnLoadBundle(ReleasedBundle(uiName));
}
