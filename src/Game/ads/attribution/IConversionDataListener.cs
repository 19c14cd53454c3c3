namespace CatKennel.Ads.Attribution;

/// <summary>The receiver of the attribution layer's answers; each is called on the frame thread.</summary>
public interface IConversionDataListener
{
    /// <summary>The install's conversion data, a JSON object as text.</summary>
    void onConversionDataSuccess(string conversionData);

    /// <summary>The conversion data could not be had.</summary>
    void onConversionDataFail(string error);

    /// <summary>The app was opened through an attribution link; its data as a JSON object text.</summary>
    void onAppOpenAttribution(string attributionData);

    /// <summary>The data of an attribution link could not be had.</summary>
    void onAppOpenAttributionFailure(string error);
}
