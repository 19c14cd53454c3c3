namespace CatKennel.Ads.Mediation;

/// <summary>The seven boxes a native ad is rendered into.</summary>
public sealed record NativeAdConfig(
    NativeAdBox Parent,
    NativeAdBox AdLogo,
    NativeAdBox AppIcon,
    NativeAdBox CallToAction,
    NativeAdBox Description,
    NativeAdBox MainImage,
    NativeAdBox Title);
