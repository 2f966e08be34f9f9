/*
 * Rewarded breaks pay at their end and can close anytime; interstitials wait.
 */
namespace Headcount.Engine.Platform;

public enum AdBreakKind { Interstitial, Rewarded }
