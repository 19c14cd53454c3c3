using CatKennel.Ads;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The balloon's red packet opens outside the pop-up queue, so a queued pop-up (a new cat the automatic merge made,
/// a level-up) may come over it while the player reads it. The packet stays under it, and the player who meets the
/// other pop-up in front answers that one first and then takes the packet with one tap, as a person does.
/// </summary>
public sealed class CoveredRedPacketEndToEndTests : IDisposable
{
    private readonly EndToEndRig _rig = new(
        gameSchedule: true,
        seed: store =>
        {
            MainScreenRig.StartingBoardPastTheGuide(store);
            store.SetString("af_status", "Non-organic");
        });

    private readonly ScriptedAds _ads = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1)] // as the player starts to read it
    [InlineData(20)] // while the player reads it
    [InlineData(36)] // on the last frame before the tap
    [InlineData(37)] // between the press and the release of the tap
    [InlineData(38)] // with the release
    public void A_pop_up_that_comes_over_the_balloon_red_packet_is_answered_first_and_the_packet_pays_once_at_its_tap(int frames)
    {
        RandomSource.Set(new SeededRandomSource(7));
        TopOnController.SdkFactory = () => _ads.Sdk;
        _rig.BootToMainScreen();
        _ads.Attach();
        var player = new GoalsPlayer(_rig);

        // A first new cat, confirmed: from then on its pop-up is kept and comes on the frame it is queued.
        GameState.Instance.MaxCatLevel++;
        _rig.PumpUntil(() => GoalsPlayer.Front() is UnlockNewCat);
        player.Play(2f);
        Assert.Null(GoalsPlayer.Front());

        // The balloon's video has paid: its packet opens at once. That many frames later a new highest cat level
        // queues the new-cat pop-up, which comes over the packet.
        GameApp.Instance!.GetModule<BuffModule>()!.TriggerBuff(EBufferType.RedPacket);
        _rig.PumpUntil(() => GoalsPlayer.Front() is HongbaoScrenn { hongbaoType: HongbaoType.reqiqiu });
        var shown = 0;
        _rig.Boot.AfterFrame = () =>
        {
            if (shown >= 0 && ++shown == frames)
            {
                shown = -1;
                GameState.Instance.MaxCatLevel++;
            }
        };
        player.Play(8f);

        Assert.Equal(-1, shown);
        Assert.True(player.Popups.ContainsKey(nameof(UnlockNewCat)));
        var packet = Assert.Single(player.Claims, c => c.Kind == "red packet");
        Assert.Equal((int)HongbaoType.reqiqiu, packet.Id);
        Assert.True(packet.PaidOnce, $"the balloon's packet paid {packet.Paid} times at its tap and {packet.PaidAgain} at the second");
        Assert.Null(GoalsPlayer.Front());
    }
}
