namespace BrickArena.Game.Services;

/// <summary>Ad formats of the mediation SDK.</summary>
public enum MediationAdFormat { Interstitial, Rewarded, RewardedInterstitial, Banner, MRec }
