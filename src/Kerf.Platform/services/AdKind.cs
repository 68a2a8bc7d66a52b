/*
 * Decides whether an AdCard caption counts down to a reward or closing.
 */
namespace Kerf.Platform.Services;

public enum AdKind
{
    Interstitial,
    RewardedVideo,
}
