/*
 * Checks what is booked when a rewarded video pays out, using the journal and the shared game
 * state. Watch makes one video ready, requests it and reports its reward, so each call stands for
 * one paid video. Tests that depend on earlier progress write the counters into AdRig.State before
 * calling it.
 */
using CatKennel.Ads;

namespace Game.Tests.Ads;

/// <summary>What a paid rewarded video books: the first video's eCPM value, the milestone counts and the first-day count.</summary>
public sealed class RewardedBookkeepingTests : IDisposable
{
    private readonly AdRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// 0.05 × 6400 is 320, and 0.0156 × 6400 is 99.84, which is cut to 99 and not rounded to 100. A
    /// product too large for an int is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0.05, 320)]
    [InlineData(0.0156, 99)]
    [InlineData(0.0, 0)]
    [InlineData(1e300, int.MaxValue)]
    public void The_first_video_reports_6400_times_its_revenue_truncated(double revenue, int ecpm)
    {
        Watch(revenue);

        Assert.Contains($"FirstWatchRVideoEcpm {ecpm}", _rig.Journal);
    }

    [Fact]
    public void Only_the_first_video_of_the_install_reports_its_ecpm()
    {
        Watch(0.05);
        Watch(0.05);

        Assert.Single(_rig.Journal, line => line.StartsWith("FirstWatchRVideoEcpm", StringComparison.Ordinal));
    }

    /// <summary>
    /// The value is the count before the video, so 4 means the 5th is being watched and fires. 5
    /// leads to the 6th, which is no multiple of five, and 34 to the 35th, which lies past the last
    /// milestone.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(29, true)]
    [InlineData(5, false)]
    [InlineData(30, false)]
    [InlineData(34, false)]
    public void The_5th_to_30th_video_in_steps_of_5_fire_the_milestone(int watchedBefore, bool fires)
    {
        AdRig.State.RvShowTimes = watchedBefore;
        // Drops entries made so far, so that only those caused by the video below can match.
        _rig.Journal.Clear();

        Watch(0.02);

        Assert.Equal(fires, _rig.Journal.Contains($"AdRvShowOver {watchedBefore + 1}"));
        Assert.Equal(watchedBefore + 1, AdRig.State.RvShowTimes);
    }

    [Fact]
    public void After_the_first_day_no_first_day_count_is_fired_but_the_daily_count_is_set()
    {
        AdRig.State.LoginDays = 2;
        AdRig.State.DailyRvShowNum = 3;

        Watch(0.02);

        Assert.DoesNotContain(_rig.Journal, line => line.StartsWith("FirstDayWatchRVideo", StringComparison.Ordinal));
        // Three videos were already counted today, so this one makes four.
        Assert.Contains("UserAttribute daily_ad_count_rv=4", _rig.Journal);
    }

    /// <summary>
    /// Passing no callback is allowed: the bookkeeping under test does not depend on a caller
    /// waiting for the answer.
    /// </summary>
    private void Watch(double revenue)
    {
        _rig.Sdk.RewardedReady.Add(TopOnController.rewardId);
        _rig.Ads.ShowRewardAd(null, AdvertParam.DoubleMoney, "得到双倍收益");
        _rig.Sdk.Rewarded!.OnReward(TopOnController.rewardId, AdRig.Impression(revenue));
    }
}
