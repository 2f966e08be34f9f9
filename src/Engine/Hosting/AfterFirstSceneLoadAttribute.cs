namespace Headcount.Engine.Hosting;

/// <summary>
/// Marks a static method, with no parameters or one <see cref="Core.Scene"/>, that the host runs once
/// after its first scene has loaded (the scene's wakes have run, its creation steps not yet): how a
/// library starts itself without any game script calling it.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class AfterFirstSceneLoadAttribute : Attribute { }
