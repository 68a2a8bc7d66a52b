using Microsoft.Extensions.Time.Testing;

namespace Kerf.Tests.Services;

[Collection("Game")]
public sealed class InterstitialRuleTests
{
    private static readonly DateTimeOffset Launch = DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000);

    // Each case: the level counter, then the wall-clock seconds after launch of every level load,
    // and which of those loads attempt an interstitial ('A') or not ('-').
    public static TheoryData<int, double[], string> Cases => new()
    {
        // At or below the limit nothing is attempted, however many loads and however late.
        { 1, new double[] { 0, 1, 2, 40, 80, 120, 500 }, "-------" },
        { 3, new double[] { 0, 100, 200, 300, 400, 500 }, "------" },

        // Past it: the third load attempts (the first attempt of a launch passes the time test),
        // then every third load once 30 s have passed.
        { 4, new double[] { 0, 0, 0, 40, 40, 40, 80, 80, 80 }, "--A--A--A" },
        { 15, new double[] { 0, 0, 0, 1, 1, 1 }, "--A---" },

        // Too soon: the count stays at three and every later load tries the time test again.
        { 4, new double[] { 0, 0, 0, 5, 6, 10, 29, 30, 31, 32, 59, 60 }, "--A----A---A" },

        // Two quick restarts right after an attempt count as loads 1 and 2; the third needs 30 s.
        { 8, new double[] { 0, 0, 0, 1, 2, 29, 31 }, "--A---A" },

        // Seconds are whole: 29.999 s after an attempt is still 29.
        { 4, new double[] { 10, 10, 10, 20, 30, 39.999, 40 }, "--A---A" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Interstitials_follow_the_count_and_time_rule(int levelIndex, double[] loadSeconds, string expected)
    {
        var clock = new FakeTimeProvider(Launch);
        using var world = new ServicesWorld(wallClock: clock);
        world.Profile.LevelIndex = levelIndex;
        world.Fake.InterstitialReady = true;

        var seen = new char[loadSeconds.Length];
        for (var i = 0; i < loadSeconds.Length; i++)
        {
            clock.SetUtcNow(Launch.AddMilliseconds(Math.Round(loadSeconds[i] * 1000)));
            var before = world.Fake.InterstitialShows.Count;
            world.Ads.OnCheckAdsInterstitial();
            seen[i] = world.Fake.InterstitialShows.Count > before ? 'A' : '-';
        }

        Assert.Equal(expected, new string(seen));
        Assert.All(world.Fake.InterstitialShows, args => Assert.Equal((0, 0, 0, 0), args));
        Assert.Equal(expected.Count(c => c == 'A'), world.Events.Named("ads_interstitial").Count());
    }

    [Fact]
    public void Loads_at_or_below_the_limit_are_not_counted_towards_the_interval()
    {
        using var world = new ServicesWorld(wallClock: new FakeTimeProvider(Launch));
        world.Fake.InterstitialReady = true;
        world.Profile.LevelIndex = 3;
        for (var i = 0; i < 5; i++)
        {
            world.Ads.OnCheckAdsInterstitial();
        }

        world.Profile.LevelIndex = 4;
        world.Ads.OnCheckAdsInterstitial();
        world.Ads.OnCheckAdsInterstitial();
        Assert.Empty(world.Fake.InterstitialShows);
        world.Ads.OnCheckAdsInterstitial();
        Assert.Single(world.Fake.InterstitialShows);
    }

    [Fact]
    public void An_attempt_without_a_ready_interstitial_shows_anyway_sends_no_event_and_resets_count_and_timer()
    {
        var clock = new FakeTimeProvider(Launch);
        using var world = new ServicesWorld(wallClock: clock);
        world.Profile.LevelIndex = 5;

        for (var i = 0; i < 3; i++)
        {
            world.Ads.OnCheckAdsInterstitial();
        }

        Assert.Single(world.Fake.InterstitialShows);
        Assert.Empty(world.Events.Named("ads_interstitial"));

        // The not-ready attempt started the timer: 20 s later three more loads do nothing.
        world.Fake.InterstitialReady = true;
        clock.Advance(TimeSpan.FromSeconds(20));
        for (var i = 0; i < 3; i++)
        {
            world.Ads.OnCheckAdsInterstitial();
        }

        Assert.Single(world.Fake.InterstitialShows);

        // At 30 s the waiting count (already 3) lets the next load attempt, and this one is reported.
        clock.Advance(TimeSpan.FromSeconds(10));
        world.Ads.OnCheckAdsInterstitial();
        Assert.Equal(2, world.Fake.InterstitialShows.Count);
        var report = Assert.Single(world.Events.Named("ads_interstitial"));
        Assert.Equal("analytics", report.Source);
        Assert.Equal(new[] { KeyValuePair.Create("action", "1") }, report.Parameters);
    }

    [Fact]
    public void Without_a_profile_no_interstitial_is_attempted()
    {
        using var world = new ServicesWorld();
        world.Fake.InterstitialReady = true;
        world.Engine.Destroy(world.Profile);
        for (var i = 0; i < 6; i++)
        {
            world.Ads.OnCheckAdsInterstitial();
        }

        Assert.Empty(world.Fake.InterstitialShows);
    }
}
