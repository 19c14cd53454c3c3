namespace CatKennel.Ads.Mediation;

/// <summary>What a banner load asks for: its size in pixels and the width and orientation it adapts to.</summary>
public readonly record struct BannerLoadSettings(int Width, int Height, int AdaptiveWidth, bool Portrait);
