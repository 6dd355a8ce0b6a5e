namespace LoopLane;

/// <summary>What a rewarded video is watched for; each has its own request and completion event on <see cref="AdDisplayer"/>.</summary>
public enum RewardedAdPurpose
{
    RecoverLostGame,
    EarnCoins,
    RecoverArmor,
    Revive,
    UnlockColor,
}
