namespace Headcount.Engine.Core;

/// <summary>
/// Marks a static method with no parameters that the engine runs once per process, after the first
/// scene has been built and before its first frame: how a library starts itself without the game
/// calling it.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class AfterFirstSceneLoadAttribute : Attribute { }
