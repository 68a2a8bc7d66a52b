/*
 * Replaces the ad network in tests: readiness comes from two settable flags, and calls are counted
 * or listed for later asserts.
 */
using Kerf.Platform.Services;

namespace Kerf.Tests.Services;

/// <summary>An ad wrapper whose readiness a test sets by hand; it records every show call.</summary>
internal sealed class FakeAdMediation : AdMediationBase
{
    public bool InterstitialReady { get; set; }

    public bool VideoReady { get; set; }

    public int IntegrationStarts { get; private set; }

    public List<(int, int, int, int)> InterstitialShows { get; } = new();

    public List<(int, int, int, int)> VideoShows { get; } = new();

    public override void StartIntegration() => IntegrationStarts++;

    public override bool IsInterstitialReady() => InterstitialReady;

    /// <summary>
    /// Records the call without looking at InterstitialReady, so an attempt made while nothing is
    /// ready can still be seen by a test.
    /// </summary>
    public override void ShowInterstitial(int report1, int report2, int report3, int report4) => InterstitialShows.Add((report1, report2, report3, report4));

    public override bool IsRewardedVideoAvailable() => VideoReady;

    public override void ShowRewardedVideo(int report1, int report2, int report3, int report4) => VideoShows.Add((report1, report2, report3, report4));
}
