namespace Engine.Tests.Platform;

/// <summary>A clock that stands still at <see cref="UtcNow"/>, in a time zone eight hours east of UTC.</summary>
internal sealed class FixedTimeProvider : TimeProvider
{
    public static readonly TimeZoneInfo EightEast =
        TimeZoneInfo.CreateCustomTimeZone("Test+08", TimeSpan.FromHours(8), "Test+08", "Test+08");

    public DateTimeOffset UtcNow { get; set; } = new(2026, 3, 1, 2, 0, 0, 125, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => EightEast;

    public override DateTimeOffset GetUtcNow() => UtcNow;
}
