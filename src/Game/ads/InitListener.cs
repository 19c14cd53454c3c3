using CatKennel.Ads.Mediation;
using Engine.Platform;

namespace CatKennel.Ads;

/// <summary>Hears whether the mediation layer started; on success every placement but the fallback is requested.</summary>
internal sealed class InitListener(TopOnController controller) : IAdInitListener
{
    public void OnInitSuccess()
    {
        Log.Info("Topon Develop callback SDK initSuccess");
        controller.PostAction(controller.OnInitSuccess);
    }

    /// <summary>Logged only: no placement is requested in this run, so every show answers "no ad" at once.</summary>
    public void OnInitFail(string message) => Log.Error("Topon callback SDK initFail:" + message);
}
