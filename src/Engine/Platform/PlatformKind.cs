namespace Headcount.Engine.Platform;

/// <summary>What the game runs on; the desktop is neither phone.</summary>
public enum PlatformKind { Desktop, Android, IPhone }
