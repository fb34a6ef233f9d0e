namespace Pinball.Art.Pictures;

/// <summary>The rewards a rewarded advert pays for, one button picture family each.</summary>
public enum RewardKind { ExtraBall, ExtraLife, Multiplier, BallSaver }
