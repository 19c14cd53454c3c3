using CatKennel.Cash;

namespace Game.Tests.Cash;

/// <summary>
/// A plugin class whose every part a test sets: its user plugin's login sends <see cref="Answer"/> to "_Platform"
/// (none: the login sends nothing), its toolkit records each vibration. Either part can be left out.
/// </summary>
internal sealed class FakePlatformPlugin : IPlatformPlugin, IUserPlugin, IPlatformToolKit
{
    public object? Activity { get; init; } = new();

    public bool HasUserPlugin { get; init; } = true;

    public bool HasToolKit { get; init; } = true;

    public bool ThrowsOnUserPlugin { get; init; }

    public bool ShowsStartAd { get; init; }

    public string Channel { get; init; } = "fake-channel";

    public string? Answer { get; set; }

    public int Logins { get; private set; }

    public int StartAdsReported { get; private set; }

    public List<(object? Activity, long[] Pattern, int Repeat)> Shocks { get; } = [];

    public object? GetCurrentActivity() => Activity;

    public IUserPlugin? GetUserPlugin() => ThrowsOnUserPlugin ? throw new InvalidOperationException("no user plugin class") : HasUserPlugin ? this : null;

    public bool IsShowStartAd() => ShowsStartAd;

    public void SetShowAd() => StartAdsReported++;

    public string GetChannelName() => Channel;

    public IPlatformToolKit? NewToolKit() => HasToolKit ? this : null;

    public void Login()
    {
        Logins++;
        if (Answer is { } answer)
        {
            Platform.SendMessage(Platform.LoginMessage, answer);
        }
    }

    public void StartShock(object? activity, long[] pattern, int repeat) => Shocks.Add((activity, pattern, repeat));
}
