namespace CatKennel.Ads.Mediation;

/// <summary>Hears whether the mediation layer started.</summary>
public interface IAdInitListener
{
    void OnInitSuccess();

    void OnInitFail(string message);
}
