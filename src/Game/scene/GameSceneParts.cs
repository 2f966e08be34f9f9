using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Game.Scenes;

/// <summary>What the pieces of the game scene hand each other while it is composed.</summary>
public sealed class GameSceneParts
{
    public GameSceneParts(Scene scene, HostContext context)
    {
        this.scene = scene;
        this.context = context;
    }

    public Scene scene { get; }
    public HostContext context { get; }

    public Camera camera = null!;
    public GameManager manager = null!;
    public Inventory inventory = null!;
    public ObjectPooler pooler = null!;
    public CampCreater campCreater = null!;
    public UIMGR ui = null!;
    public PlayerCtrl player = null!;

    /// <summary>The HUD canvas and its layers: the play-area HUD, then panels above it.</summary>
    public Canvas hud = null!;
    public Transform hudRoot = null!;
    public Transform popups = null!;
    public Transform panels = null!;
}
