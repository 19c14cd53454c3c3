namespace CatKennel.Ads.Mediation;

/// <summary>A native ad's view as the mediation layer made it from a layout; the layer keeps what it draws on it.</summary>
public sealed class NativeAdView(NativeAdConfig config)
{
    public NativeAdConfig Config { get; } = config;

    /// <summary>The layer's own drawing of the view, if any.</summary>
    public object? Drawing { get; set; }
}
