namespace Kerf.Services;

/// <summary>What happened to a rewarded-video offer; the value's name is what the reports carry.</summary>
public enum AdsVedioEntranceAction
{
    /// <summary>The offer became visible.</summary>
    EntranceAction_Show = 1,

    /// <summary>The player tapped the offer while a video was available.</summary>
    EntranceAction_Click = 2,

    /// <summary>A rewarded video closed with its reward earned.</summary>
    EntranceAction_Succeed = 3,
}
