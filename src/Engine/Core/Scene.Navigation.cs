using Headcount.Engine.Navigation;
namespace Headcount.Engine.Core;

public sealed partial class Scene
{
    private NavigationWorld? _navigation;

    /// <summary>This scene's walkable grid, obstacles and agents; they move in the motion phase.</summary>
    public NavigationWorld navigation => _navigation ??= new NavigationWorld(this);
}
