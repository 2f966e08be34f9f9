/*
 * BottomCenter, being zero, is what AdNetwork reports before a banner is created.
 */
namespace Headcount.Engine.Platform;

public enum BannerPosition { BottomCenter, TopCenter }
