namespace CatKennel.Ads.Mediation;

/// <summary>Where the mediation layer puts a banner shown without a box.</summary>
public enum BannerPosition
{
    Bottom,
    Top,
}
