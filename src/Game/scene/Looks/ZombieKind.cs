using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>One zombie kind's look: its colours and how it is built, and the head it leaves.</summary>
public sealed class ZombieKind
{
    public ZombieKind(string name, int headType, string skin, string shirt, string trousers, string eyes,
        float bulk = 1f, float hunch = 0f, Shading skinShading = Shading.Lit, float skinGlow = 1f)
    {
        this.name = name;
        this.headType = headType;
        this.skin = new Material(name + " skin", Color.FromHex(skin), skinShading, skinGlow);
        this.shirt = new Material(name + " shirt", Color.FromHex(shirt));
        this.trousers = new Material(name + " trousers", Color.FromHex(trousers));
        this.eyes = new Material(name + " eyes", Color.FromHex(eyes), Shading.Emissive, 1.3f);
        this.bulk = bulk;
        this.hunch = hunch;
        trunk = ZombieLooks.Trunk(this);
        arm = ZombieLooks.Arm(this);
        leg = ZombieLooks.Leg(this);
        headPiece = ZombieLooks.HeadPiece(this);
        torsoPiece = ZombieLooks.TorsoPiece(this);
    }

    public string name { get; }

    /// <summary>Index of this kind's head in the inventory's head icons; -1 leaves no head.</summary>
    public int headType { get; }

    public Material skin { get; }
    public Material shirt { get; }
    public Material trousers { get; }
    public Material eyes { get; }

    /// <summary>Width of the trunk against the plain walker.</summary>
    public float bulk { get; }

    /// <summary>How far the head hangs forward.</summary>
    public float hunch { get; }

    public Model trunk { get; }
    public Model arm { get; }
    public Model leg { get; }
    public Model headPiece { get; }
    public Model torsoPiece { get; }
}
