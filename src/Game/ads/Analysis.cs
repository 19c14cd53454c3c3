using CatKennel.Ads.Mediation;
using CatKennel.Core;
using Engine.Platform;

namespace CatKennel.Ads;

/// <summary>
/// The analytics hub, created last on the boot object's first frame. Stand-in until the analytics work replaces it:
/// at creation it makes the ad back end and nothing else, and an impression's revenue report is only logged. It
/// registers no event handlers yet, so for now the cash wallet and the modules are the only registrants; the real
/// hub registers its handlers here, ahead of every module.
/// </summary>
public sealed class Analysis : ComponentSingleton<Analysis>
{
    /// <summary>The revenue event of one ad impression (stand-in: the log line only; the event comes with analytics).</summary>
    public void OntopOnTrackedEvent(AdImpression record, string adType, string adLocation) =>
        Log.Info(string.Format("OntopOnTrackedEvent adType:{0} adLocation:{1} data:{2}", adType, adLocation, record?.Json));

    /// <summary>The launch statistics, once per launch when the board starts (stand-in: nothing is counted yet).</summary>
    public void TimeAbout()
    {
    }

    protected override void OnCreateInstance()
    {
        base.OnCreateInstance();
        TopOnController.CreateInstance();
    }
}
