using CatKennel.Core;
using CatKennel.UI;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The request to rate the game: the good rating opens the game's store page (a setting) in the browser and
/// closes the dialog; the other button only closes it.
/// </summary>
public sealed class RateUsScreen : UIAnimView
{
    /// <summary>The plain button, set in the layout.</summary>
    public Button? commonRate;

    /// <summary>The good-rating button, set in the layout.</summary>
    public Button? GoodRate;

    /// <summary>Closes the dialog.</summary>
    public void OnCloseClick() => PanelManager.Instance?.ClosePanel<RateUsScreen>(true);

    /// <summary>Opens the store page, then closes the dialog.</summary>
    public void OnGoodRateClick()
    {
        WebLinks.Open(AppSettings.Get(AppSettings.StoreUrl));
        OnCloseClick();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        commonRate?.AddListener(OnCloseClick);
        GoodRate?.AddListener(OnGoodRateClick);
    }
}
