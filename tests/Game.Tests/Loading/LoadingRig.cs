using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Features;
using Engine.Content;
using Game.Tests.Notices;

namespace Game.Tests.Loading;

/// <summary>
/// The loading screen on its real layout, with the game-cash login caught: every request waits in
/// <see cref="Requests"/> until the test answers it. The main screen is a plain stand-in layout, so the hand-over
/// can be watched without the board behind it. As in the game, the module host (here without modules) opens the
/// loading screen on its first frame.
/// </summary>
internal sealed class LoadingRig : IDisposable
{
    public LoadingRig()
    {
        Notices = new NoticeRig();
        Notices.Stubs.AddLayout("UIPrefab/MainUIPanel", """{ "name": "MainUIPanel", "rect": { "stretch": true }, "components": [ { "type": "MainUIPanel" } ] }""");
        LoadingUIPanel.LoginSender = (done, timeout) => Requests.Add(new LoginRequest(done, timeout));
        Events<HomeShowEvent>.Register(_ => HomeShows++);
        Events<LoginedServerEvent>.Register(e => Logins.Add(e.Platform));
    }

    public NoticeRig Notices { get; }

    public List<LoginRequest> Requests { get; } = [];

    public int HomeShows { get; private set; }

    public List<ELoginPlatform> Logins { get; } = [];

    public GameCashState Wallet => Singleton<GameCashState>.Instance;

    /// <summary>A user id stored by an earlier run.</summary>
    public LoadingRig WithStoredUserId(int id)
    {
        Wallet.UserId = id;
        return this;
    }

    /// <summary>The host's first frame, of no time, opens the loading screen.</summary>
    public LoadingUIPanel OpenLoading()
    {
        GameApp.ModuleTypes = [];
        _ = GameApp.Instance;
        Notices.Tick(0f);
        return Notices.Open<LoadingUIPanel>() ?? throw new InvalidOperationException("the loading screen did not open");
    }

    /// <summary>Answers the oldest request not yet answered.</summary>
    public void Answer(bool ok, int userId)
    {
        var request = Requests.First(r => !r.Answered);
        request.Answered = true;
        var data = userId < 0 ? null : new GameCashLoginData { ID = userId };
        request.Done(ok, ELoginPlatform.DEVICE, data);
    }

    public void Dispose() => Notices.Dispose();

    internal sealed class LoginRequest(Action<bool, ELoginPlatform, GameCashLoginData?> done, int timeout)
    {
        public Action<bool, ELoginPlatform, GameCashLoginData?> Done { get; } = done;

        public int Timeout { get; } = timeout;

        public bool Answered { get; set; }
    }
}
