/*
 * Defines the boss kinds and builds what is drawn for them, along with the cleaver, the arena
 * props, the ground markers and a shared animation graph. Creating a BossKind makes its materials
 * and then calls back into BossLooks for the trunk, arm and leg, and the kind's hat value picks
 * the extra pieces on both the trunk and the portrait. Nearly everything is a static field filled
 * in from top to bottom, so order matters: pivots and materials first, then the kinds, then the
 * portraits, and the state name arrays before the graph.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Sandboxes;

namespace Headcount.Game.Scenes.Looks;

/// <summary>What a boss wears on its head and shoulders: the mark that tells the kinds apart at a glance.</summary>
public enum BossHat
{
    /// <summary>Bald, with an iron pauldron: the butcher.</summary>
    Pauldron,
    /// <summary>A jester's two-horned cap and a ruff.</summary>
    Jester,
    /// <summary>A gas mask with its tanks on the back.</summary>
    GasMask,
    /// <summary>Tall rabbit ears.</summary>
    Ears,
    /// <summary>A rugby helmet with a face guard and shoulder pads.</summary>
    Helmet,
}

/// <summary>One boss kind's look: colours, size, headgear and the models built from them.</summary>
public sealed class BossKind
{
    /// <summary>
    /// The order of the steps matters. The three builders at the end receive this half-made object
    /// and read its name, materials and hat, so those must be set before the calls. The name also
    /// prefixes the material and model names, as in "grand skin" and "grand boss arm".
    /// </summary>
    public BossKind(string name, string skin, string cloth, string accent, string eyes, float size, BossHat hat)
    {
        this.name = name;
        this.skin = new Material(name + " skin", Color.FromHex(skin));
        this.cloth = new Material(name + " cloth", Color.FromHex(cloth));
        this.accent = new Material(name + " accent", Color.FromHex(accent));
        // Eyes glow at 1.5, and Portrait reads this material's colour for the eyes on the HP bar.
        this.eyes = new Material(name + " eyes", Color.FromHex(eyes), Shading.Emissive, 1.5f);
        skinColor = skin;
        accentColor = accent;
        this.size = size;
        this.hat = hat;
        trunk = BossLooks.Trunk(this);
        arm = BossLooks.Arm(this);
        leg = BossLooks.Leg(this);
    }

    public string name { get; }
    public Material skin { get; }
    public Material cloth { get; }
    public Material accent { get; }
    public Material eyes { get; }
    /// <summary>
    /// The hex text is kept beside the materials because Portrait parses it again for its flat
    /// shapes. Both come from the same constructor argument, so the face and the body agree.
    /// </summary>
    public string skinColor { get; }
    public string accentColor { get; }

    /// <summary>Height against the grand boss's 4.3 units.</summary>
    public float size { get; }

    /// <summary>
    /// Read in two places, the switch in Trunk and the branches in Portrait. A new hat needs pieces
    /// in both, because neither has a default case and an unknown value gives a plain body and
    /// face.
    /// </summary>
    public BossHat hat { get; }
    public Model trunk { get; }
    public Model arm { get; }
    public Model leg { get; }
}

/// <summary>
/// The bosses' models, built at their real size with the pivot at the feet: a hunched brute about 4.3
/// units tall with long arms on shoulder pivots and legs on hip pivots, so the pose can swing them.
/// Also the cleaver it throws, the dead bodies round the arena, the ground markers, the portraits and
/// the animation states the bosses fire.
/// </summary>
public static class BossLooks
{
    /// <summary>
    /// The pivots mirror each other across x = 0, with the left side negative. Trunk also hangs the
    /// pauldron and the shoulder pads from the shoulder points, so moving one moves that armour
    /// with it.
    /// </summary>
    public static readonly Vector3 ShoulderLeft = new(-1.05f, 3.05f, 0.1f);
    public static readonly Vector3 ShoulderRight = new(1.05f, 3.05f, 0.1f);
    /// <summary>
    /// The hip height must match the leg model: the boot's underside is 1.27 + 0.14 = 1.41 below
    /// the pivot, which puts the sole at ground level when the hip is at 1.4.
    /// </summary>
    public static readonly Vector3 HipLeft = new(-0.42f, 1.4f, 0f);
    public static readonly Vector3 HipRight = new(0.42f, 1.4f, 0f);
    /// <summary>
    /// Set 0.42 forward of the feet, which gives the hunch. Trunk places the face and most headgear
    /// as offsets from this point.
    /// </summary>
    public static readonly Vector3 HeadCentre = new(0f, 3.72f, 0.42f);
    /// <summary>
    /// Ends inside the fist, which Arm centres 1.7 below the shoulder. Arm uses its own numbers, so
    /// changing this alone does not lengthen the model.
    /// </summary>
    public const float ArmLength = 1.75f;

    /// <summary>Where the hand holds the weapon, from the shoulder pivot.</summary>
    public static readonly Vector3 Hand = new(0f, -1.72f, 0.05f);

    /// <summary>
    /// These materials must stay above the five kinds. Creating Grand runs Trunk, Arm and Leg
    /// during static initialisation, and a material declared further down would still be null when
    /// they read it.
    /// </summary>
    public static readonly Material Leather = new("boss leather", Color.FromHex("#4A3426"));
    public static readonly Material Iron = new("boss iron", Color.FromHex("#6E747C"));
    public static readonly Material Steel = new("cleaver steel", Color.FromHex("#C9D1D8"));
    public static readonly Material Edge = new("cleaver edge", Color.FromHex("#F4F8FA"), Shading.Emissive, 1.1f);
    public static readonly Material Wood = new("cleaver grip", Color.FromHex("#6B4426"));
    /// <summary>
    /// Serves both as the stain on the cleaver and as the red nose of the jester.
    /// </summary>
    public static readonly Material Gore = new("boss gore", Color.FromHex("#7A1010"));
    public static readonly Material Teeth = new("boss teeth", Color.FromHex("#EFE6C8"));
    /// <summary>
    /// One dark tone for several jobs: the mouth and belly scar on the trunk, the hole in the
    /// cleaver and the dark band on the stake's skull.
    /// </summary>
    public static readonly Material Maw = new("boss maw", Color.FromHex("#2A0C0C"));
    /// <summary>
    /// Portrait repeats the hex values of this pink and of the glass, iron, teeth and maw colours
    /// as literals, so a change here must be made there too if the face is to match.
    /// </summary>
    public static readonly Material Pink = new("ear pink", Color.FromHex("#F2A3B8"));
    public static readonly Material Glass = new("mask glass", Color.FromHex("#9CFF6A"), Shading.Emissive, 1.2f);

    // The five kinds in the order of the boss templates and their portraits: grand, Pierrot, poison,
    // rabbit, ruckby. The later four have bodies of their own in their looks files; here they give
    // the portraits their colours and headgear.
    public static readonly BossKind Grand = new("grand", "#8A9A78", "#5B3A2A", "#8E2A2A", "#FF3B2A", 1f, BossHat.Pauldron);
    /// <summary>
    /// The strings run skin, cloth, accent, eyes. The size is a ratio to the grand boss, so 0.9
    /// stands for 0.9 * 4.3 = 3.87 units.
    /// </summary>
    public static readonly BossKind Pierrot = new("pierrot", "#EDE6F0", "#6A2C8E", "#F2C230", "#38E0FF", 0.9f, BossHat.Jester);
    public static readonly BossKind Poison = new("poison", "#6FAF3A", "#3A4A2A", "#2E3A30", "#C8FF3A", 1.05f, BossHat.GasMask);
    public static readonly BossKind Rabbit = new("rabbit", "#D9D2C5", "#B8577A", "#FFFFFF", "#FF2A6A", 0.95f, BossHat.Ears);
    public static readonly BossKind Ruckby = new("ruckby", "#B07A52", "#1F4FA0", "#E8E8E8", "#FFB020", 1.12f, BossHat.Helmet);

    /// <summary>
    /// Portraits lists the kinds in this same order, so one index fits both arrays. Keep the two in
    /// step when adding or moving a kind.
    /// </summary>
    public static readonly BossKind[] Kinds = [Grand, Pierrot, Poison, Rabbit, Ruckby];

    /// <summary>
    /// Lays down the body common to all kinds and then adds the pieces for the hat. It runs inside
    /// the BossKind constructor, so it must not read k.trunk, k.arm or k.leg, which are not set
    /// yet. It does not read k.size either: the measurements are the same for each kind.
    /// </summary>
    internal static Model Trunk(BossKind k)
    {
        // Head features are written relative to this centre so they move together. An eye at
        // (0.16, 0.06, 0.34) from it lands at (0.16, 3.78, 0.76), half sunk into the front of the
        // head.
        var h = HeadCentre;
        var parts = new List<ModelPart>
        {
            Part(Primitive.Box, new(0f, 1.5f, 0f), new(1.35f, 0.62f, 0.95f), k.cloth),
            Part(Primitive.Cylinder, new(0f, 1.82f, 0.02f), new(1.5f, 0.22f, 1.1f), Leather),
            Part(Primitive.Box, new(0f, 1.82f, 0.56f), new(0.34f, 0.26f, 0.06f), Iron),
            Part(Primitive.Sphere, new(0f, 2.2f, 0.18f), new(1.62f, 1.35f, 1.3f), k.skin),
            Part(Primitive.Sphere, new(0f, 2.88f, 0.02f), new(2.1f, 1.25f, 1.35f), k.skin),
            // A strap across the chest, and a stitched scar over the belly.
            Part(Primitive.Box, new(0f, 2.55f, 0.06f), new(0f, 0f, 38f), new(0.26f, 2.3f, 1.38f), Leather),
            Part(Primitive.Box, new(0.25f, 2.15f, 0.83f), new(0f, 0f, -20f), new(0.5f, 0.05f, 0.04f), Maw),
            Part(Primitive.Sphere, new(0f, 3.32f, -0.12f), new(1.15f, 0.8f, 1f), k.skin),
            Part(Primitive.Sphere, h, new(0.78f, 0.72f, 0.78f), k.skin),
            Part(Primitive.Box, h + new Vector3(0f, 0.17f, 0.3f), new(0.64f, 0.11f, 0.16f), k.skin),
            Part(Primitive.Sphere, h + new Vector3(-0.16f, 0.06f, 0.34f), new(0.12f, 0.1f, 0.06f), k.eyes),
            Part(Primitive.Sphere, h + new Vector3(0.16f, 0.06f, 0.34f), new(0.12f, 0.1f, 0.06f), k.eyes),
            Part(Primitive.Box, h + new Vector3(0f, -0.24f, 0.25f), new(0.56f, 0.2f, 0.36f), k.skin),
            Part(Primitive.Box, h + new Vector3(0f, -0.16f, 0.42f), new(0.42f, 0.07f, 0.04f), Maw),
            Part(Primitive.Box, h + new Vector3(-0.12f, -0.12f, 0.44f), new(0.06f, 0.07f, 0.03f), Teeth),
            Part(Primitive.Box, h + new Vector3(0.12f, -0.12f, 0.44f), new(0.06f, 0.07f, 0.03f), Teeth),
        };
        // The hat pieces only add to the list, so the bare head and shoulders stay in place
        // underneath.
        switch (k.hat)
        {
            // Only the left shoulder is armoured, and the lopsided outline sets this kind apart.
            // The flat accent panel at the waist is the same one the Ears case uses.
            case BossHat.Pauldron:
                parts.Add(Part(Primitive.Sphere, ShoulderLeft + new Vector3(-0.05f, 0.22f, 0f), new(0.95f, 0.55f, 0.95f), Iron));
                parts.Add(Part(Primitive.Cone, ShoulderLeft + new Vector3(-0.2f, 0.6f, 0f), new(0f, 0f, 20f), new(0.22f, 0.45f, 0.22f), Iron));
                parts.Add(Part(Primitive.Box, new(0f, 1.9f, 0.62f), new(0.9f, 1.0f, 0.05f), k.accent));
                break;
            // The two horns swap cloth and accent, and each ball takes the colour of the opposite
            // horn. The balls sit at the tips: a horn 0.8 long, centred at 0.32 and leaning 35
            // degrees, ends about 0.55 out and 0.88 up, next to the ball at 0.6 and 0.86. Change
            // the lean and the balls must move too.
            case BossHat.Jester:
                parts.Add(Part(Primitive.Cylinder, new(0f, 3.3f, 0.08f), new(1.55f, 0.24f, 1.4f), k.accent));
                parts.Add(Part(Primitive.Cone, h + new Vector3(-0.32f, 0.55f, 0f), new(0f, 0f, 35f), new(0.34f, 0.8f, 0.34f), k.cloth));
                parts.Add(Part(Primitive.Cone, h + new Vector3(0.32f, 0.55f, 0f), new(0f, 0f, -35f), new(0.34f, 0.8f, 0.34f), k.accent));
                parts.Add(Part(Primitive.Sphere, h + new Vector3(-0.6f, 0.86f, 0f), new(0.2f, 0.2f, 0.2f), k.accent));
                parts.Add(Part(Primitive.Sphere, h + new Vector3(0.6f, 0.86f, 0f), new(0.2f, 0.2f, 0.2f), k.cloth));
                parts.Add(Part(Primitive.Sphere, h + new Vector3(0f, -0.02f, 0.42f), new(0.16f, 0.16f, 0.16f), Gore));
                break;
            // The filter cylinder is turned 90 degrees to point forward. The lenses are wider than
            // the eyes and reach 0.40 in front of the head centre against the eyes' 0.37, so they
            // cover them. The tanks at z = -0.75 rest against the back.
            case BossHat.GasMask:
                parts.Add(Part(Primitive.Cylinder, h + new Vector3(0f, -0.12f, 0.42f), new(90f, 0f, 0f), new(0.34f, 0.3f, 0.34f), k.accent));
                parts.Add(Part(Primitive.Sphere, h + new Vector3(-0.17f, 0.08f, 0.36f), new(0.2f, 0.2f, 0.08f), Glass));
                parts.Add(Part(Primitive.Sphere, h + new Vector3(0.17f, 0.08f, 0.36f), new(0.2f, 0.2f, 0.08f), Glass));
                parts.Add(Part(Primitive.Capsule, new(-0.35f, 2.75f, -0.75f), new(0.42f, 1.2f, 0.42f), k.accent));
                parts.Add(Part(Primitive.Capsule, new(0.35f, 2.75f, -0.75f), new(0.42f, 1.2f, 0.42f), k.accent));
                parts.Add(Part(Primitive.Sphere, new(0f, 3.4f, -0.72f), new(0.3f, 0.3f, 0.3f), Glass));
                break;
            // Each pink inner ear shares the tilt of its outer ear, so the two stay parallel. Its
            // front reaches z = 0.04 from the head centre and the outer ear's reaches 0.02, so the
            // pink stays visible.
            case BossHat.Ears:
                parts.Add(Part(Primitive.Capsule, h + new Vector3(-0.2f, 0.78f, -0.05f), new(0f, 0f, 12f), new(0.24f, 1.1f, 0.14f), k.skin));
                parts.Add(Part(Primitive.Capsule, h + new Vector3(0.2f, 0.78f, -0.05f), new(0f, 0f, -12f), new(0.24f, 1.1f, 0.14f), k.skin));
                parts.Add(Part(Primitive.Capsule, h + new Vector3(-0.2f, 0.78f, 0.01f), new(0f, 0f, 12f), new(0.12f, 0.85f, 0.06f), Pink));
                parts.Add(Part(Primitive.Capsule, h + new Vector3(0.2f, 0.78f, 0.01f), new(0f, 0f, -12f), new(0.12f, 0.85f, 0.06f), Pink));
                parts.Add(Part(Primitive.Box, new(0f, 1.9f, 0.62f), new(0.9f, 1.0f, 0.05f), k.accent));
                break;
            // The shell is 0.92 wide around a head of 0.78, and two iron bars cross in front of
            // the face. The pads use both shoulder pivots, each moved 0.05 towards the middle,
            // which is why the x offsets have opposite signs.
            case BossHat.Helmet:
                parts.Add(Part(Primitive.Sphere, h + new Vector3(0f, 0.1f, -0.02f), new(0.92f, 0.8f, 0.92f), k.cloth));
                parts.Add(Part(Primitive.Box, h + new Vector3(0f, 0.44f, 0f), new(0.12f, 0.06f, 0.9f), k.accent));
                parts.Add(Part(Primitive.Box, h + new Vector3(0f, -0.1f, 0.46f), new(0.62f, 0.05f, 0.05f), Iron));
                parts.Add(Part(Primitive.Box, h + new Vector3(0f, -0.24f, 0.44f), new(0.56f, 0.05f, 0.05f), Iron));
                parts.Add(Part(Primitive.Box, ShoulderLeft + new Vector3(0.05f, 0.25f, 0f), new(1.0f, 0.3f, 1.2f), k.cloth));
                parts.Add(Part(Primitive.Box, ShoulderRight + new Vector3(-0.05f, 0.25f, 0f), new(1.0f, 0.3f, 1.2f), k.cloth));
                parts.Add(Part(Primitive.Box, new(0f, 2.8f, 0.7f), new(0.5f, 0.6f, 0.04f), k.accent));
                break;
        }
        return new Model(k.name + " boss", parts);
    }

    /// <summary>A long arm hanging from its shoulder pivot, ending in a big fist.</summary>
    internal static Model Arm(BossKind k) => new(k.name + " boss arm",
    [
        Part(Primitive.Capsule, new(0f, -0.45f, 0f), new(0.58f, 1.05f, 0.58f), k.skin),
        Part(Primitive.Capsule, new(0f, -1.18f, 0.02f), new(0.64f, 0.95f, 0.64f), k.skin),
        Part(Primitive.Cylinder, new(0f, -1.36f, 0.02f), new(0.68f, 0.3f, 0.68f), Leather),
        Part(Primitive.Sphere, new(0f, -1.7f, 0.04f), new(0.6f, 0.56f, 0.62f), k.skin),
    ]);

    /// <summary>
    /// The model's origin is the hip, so turning it swings the whole leg. The thigh reaches
    /// slightly above the origin to keep the joint closed, and the boot is pushed forward to form a
    /// toe.
    /// </summary>
    internal static Model Leg(BossKind k) => new(k.name + " boss leg",
    [
        Part(Primitive.Capsule, new(0f, -0.4f, 0f), new(0.7f, 0.95f, 0.7f), k.cloth),
        Part(Primitive.Capsule, new(0f, -0.95f, 0.02f), new(0.58f, 0.8f, 0.58f), k.skin),
        Part(Primitive.Box, new(0f, -1.27f, 0.14f), new(0.62f, 0.28f, 0.9f), Leather),
    ]);

    /// <summary>
    /// The butcher's cleaver, along its forward axis from the grip. Built at a 3.5th of its size: the
    /// hand and every thrown copy scale it up by 3.5, as the throw's copies are.
    /// </summary>
    public static readonly Model Cleaver = new("cleaver",
    [
        Part(Primitive.Cylinder, new(0f, 0f, 0.1f), new(90f, 0f, 0f), new(0.055f, 0.3f, 0.055f), Wood),
        Part(Primitive.Sphere, new(0f, 0f, -0.06f), new(0.075f, 0.075f, 0.075f), Iron),
        Part(Primitive.Box, new(0f, -0.08f, 0.44f), new(0.026f, 0.23f, 0.44f), Steel),
        Part(Primitive.Box, new(0f, -0.2f, 0.44f), new(0.03f, 0.03f, 0.44f), Edge),
        Part(Primitive.Box, new(0f, -0.06f, 0.5f), new(0.03f, 0.07f, 0.09f), Gore),
        Part(Primitive.Cylinder, new(0f, 0f, 0.6f), new(0f, 0f, 90f), new(0.06f, 0.032f, 0.06f), Maw),
    ]);

    // ---- The arena's dead bodies --------------------------------------------------------------

    public static readonly Material CorpseSkin = new("corpse skin", Color.FromHex("#7C9468"));
    /// <summary>
    /// Covers the torso and legs of the carcass, while the head and arms show skin.
    /// </summary>
    public static readonly Material CorpseRags = new("corpse rags", Color.FromHex("#6A4A3A"));
    /// <summary>
    /// Used for the flat pool and for the wound. The wound sits at a height of 0.55 because the
    /// lying torso tops out at 0.28 + 0.25 = 0.53, and any lower it would sink into the body.
    /// </summary>
    public static readonly Material CorpseBlood = new("corpse blood", Color.FromHex("#5A0E0E"));

    /// <summary>A zombie lying on its back in a pool of blood, about two units long.</summary>
    public static readonly Model Carcass = new("carcass",
    [
        Part(Primitive.Cylinder, new(0f, 0.01f, 0f), new(2.1f, 0.02f, 2.6f), CorpseBlood),
        Part(Primitive.Capsule, new(0f, 0.28f, 0f), new(90f, 0f, 0f), new(0.7f, 1.05f, 0.5f), CorpseRags),
        Part(Primitive.Sphere, new(0f, 0.28f, 0.78f), new(0.5f, 0.46f, 0.52f), CorpseSkin),
        Part(Primitive.Capsule, new(-0.58f, 0.18f, 0.35f), new(0f, 30f, 90f), new(0.2f, 0.75f, 0.2f), CorpseSkin),
        Part(Primitive.Capsule, new(0.55f, 0.18f, 0.1f), new(0f, -60f, 90f), new(0.2f, 0.75f, 0.2f), CorpseSkin),
        Part(Primitive.Capsule, new(-0.22f, 0.18f, -0.85f), new(90f, 12f, 0f), new(0.26f, 0.8f, 0.26f), CorpseRags),
        Part(Primitive.Capsule, new(0.25f, 0.18f, -0.8f), new(90f, -20f, 0f), new(0.26f, 0.8f, 0.26f), CorpseRags),
        Part(Primitive.Box, new(0.1f, 0.55f, 0.05f), new(0f, 0f, 14f), new(0.3f, 0.05f, 0.2f), CorpseBlood),
    ]);

    // ---- The arena -----------------------------------------------------------------------------

    public static readonly Material ArenaStone = new("arena stone", Color.FromHex("#8C8378"));
    /// <summary>
    /// Shows twice in the floor: as a rim 1.5 wide, left between the 27 and 24 wide discs, and as
    /// the 7 wide centre. The discs are stacked 0.01 apart, so their tops lie at 0.02, 0.03 and
    /// 0.04 and never share a plane.
    /// </summary>
    public static readonly Material ArenaDark = new("arena dark", Color.FromHex("#5E564E"));
    public static readonly Material Stake = new("arena stake", Color.FromHex("#6B4A2E"));
    public static readonly Material Skull = new("arena skull", Color.FromHex("#E8E0CC"));
    public static readonly Material Flame = new("torch flame", Color.FromHex("#FFB040"), Shading.Emissive, 1.6f);

    /// <summary>The trodden stone floor of the arena.</summary>
    public static readonly Model ArenaFloor = new("arena floor",
    [
        Part(Primitive.Cylinder, new(0f, 0.01f, 0f), new(27f, 0.02f, 27f), ArenaDark),
        Part(Primitive.Cylinder, new(0f, 0.02f, 0f), new(24f, 0.02f, 24f), ArenaStone),
        Part(Primitive.Cylinder, new(0f, 0.03f, 0f), new(7f, 0.02f, 7f), ArenaDark),
    ]);

    /// <summary>A sharpened stake with a skull on it.</summary>
    public static readonly Model SkullStake = new("skull stake",
    [
        Part(Primitive.Cylinder, new(0f, 1f, 0f), new(0f, 0f, 6f), new(0.22f, 2f, 0.22f), Stake),
        Part(Primitive.Cone, new(0.1f, 2.2f, 0f), new(0f, 0f, 6f), new(0.22f, 0.4f, 0.22f), Stake),
        Part(Primitive.Sphere, new(0.1f, 2.05f, 0.05f), new(0.36f, 0.34f, 0.38f), Skull),
        Part(Primitive.Box, new(0.1f, 2.05f, 0.23f), new(0.22f, 0.08f, 0.03f), Maw),
    ]);

    /// <summary>
    /// The pieces overlap so no gap shows: the pole ends at 2.4 inside the cup, which spans 2.35 to
    /// 2.55, and the flame starts just above 2.5.
    /// </summary>
    public static readonly Model Torch = new("torch",
    [
        Part(Primitive.Cylinder, new(0f, 1.2f, 0f), new(0.18f, 2.4f, 0.18f), Stake),
        Part(Primitive.Cylinder, new(0f, 2.45f, 0f), new(0.36f, 0.2f, 0.36f), Iron),
        Part(Primitive.Cone, new(0f, 2.78f, 0f), new(0.34f, 0.55f, 0.34f), Flame),
    ]);

    // ---- Ground markers and portraits ---------------------------------------------------------

    /// <summary>The outline of where a thrown weapon lands.</summary>
    public static readonly Sprite MarkerRing = new("marker-ring", 100, 100, new[]
    {
        new SpriteShape(SpriteShapeKind.Ring, new Color(1f, 0.16f, 0.1f, 0.95f)) { center = new Vector2(50, 50), radius = 50, innerRadius = 45 },
        new SpriteShape(SpriteShapeKind.Circle, new Color(1f, 0.2f, 0.12f, 0.18f)) { center = new Vector2(50, 50), radius = 45 },
    });

    /// <summary>The filling disc that grows inside the outline during the wind-up.</summary>
    public static readonly Sprite MarkerFill = new("marker-fill", 100, 100, new[]
    {
        new SpriteShape(SpriteShapeKind.Circle, new Color(1f, 0.1f, 0.05f, 0.55f)) { center = new Vector2(50, 50), radius = 50 },
        new SpriteShape(SpriteShapeKind.Ring, new Color(1f, 0.55f, 0.3f, 0.7f)) { center = new Vector2(50, 50), radius = 50, innerRadius = 42 },
    });

    /// <summary>
    /// Must come after the kinds, since each face is drawn during static initialisation from the
    /// finished kind's colours and hat.
    /// </summary>
    public static readonly Sprite[] Portraits = [Portrait(Grand), Portrait(Pierrot), Portrait(Poison), Portrait(Rabbit), Portrait(Ruckby)];

    /// <summary>
    /// Portrait coordinates lie in a 100 by 100 square with y growing upwards: the ears are at 84
    /// and the mouth at 33.
    /// </summary>
    private static SpriteShape Disc(Color c, float x, float y, float r) => new(SpriteShapeKind.Circle, c) { center = new Vector2(x, y), radius = r };

    /// <summary>
    /// The position is the bar's centre, not a corner. The brow at (50, 60) with size 40 by 7
    /// covers x from 30 to 70 and y from 56.5 to 63.5.
    /// </summary>
    private static SpriteShape Bar(Color c, float x, float y, float w, float h, float corner = 2f) =>
        new(SpriteShapeKind.RoundedRect, c) { center = new Vector2(x, y), size = new Vector2(w, h), cornerRadius = corner };

    /// <summary>
    /// Takes the outline's corners in order: three for a jester's horn, four for the butcher's
    /// scar.
    /// </summary>
    private static SpriteShape Poly(Color c, params Vector2[] points) => new(SpriteShapeKind.Polygon, c) { points = points };

    /// <summary>The boss's face on the HP bar, in its kind's colours and headgear.</summary>
    public static Sprite Portrait(BossKind k)
    {
        var skin = Color.FromHex(k.skinColor);
        var accent = Color.FromHex(k.accentColor);
        var dark = Color.FromHex("#1B1D2B");
        var eye = k.eyes.color;
        // Shapes added later are drawn over earlier ones, so the order of the list matters
        // throughout. Here the second disc covers all but a dark rim 4 wide.
        var shapes = new List<SpriteShape> { Disc(dark, 50, 50, 50), Disc(Color.FromHex("#3A2A2A"), 50, 50, 46) };
        // Ears and horns go behind the face.
        if (k.hat == BossHat.Ears)
        {
            // The ears start at y = 67, below the top of the face at 82, so the face disc drawn
            // later hides their roots.
            shapes.Add(Bar(skin, 36, 84, 13, 34, 6));
            shapes.Add(Bar(skin, 64, 84, 13, 34, 6));
            shapes.Add(Bar(Color.FromHex("#F2A3B8"), 36, 84, 6, 26, 3));
            shapes.Add(Bar(Color.FromHex("#F2A3B8"), 64, 84, 6, 26, 3));
        }
        if (k.hat == BossHat.Jester)
        {
            // The horns' inner corners lie within the face disc, which covers them. The balls are
            // centred on the tips at (18, 92) and (82, 92), with the same crossed colours as on
            // the trunk.
            shapes.Add(Poly(k.cloth.color, new(50, 70), new(18, 92), new(36, 62)));
            shapes.Add(Poly(accent, new(50, 70), new(82, 92), new(64, 62)));
            shapes.Add(Disc(accent, 18, 92, 6));
            shapes.Add(Disc(k.cloth.color, 82, 92, 6));
        }
        // From here on each shape lies over the skin. The eyes come after the brow because they
        // overlap its lower edge, and the teeth come after the mouth so that it does not hide
        // them.
        shapes.Add(Disc(skin, 50, 48, 34));
        shapes.Add(Bar(skin, 50, 33, 44, 20, 8));
        shapes.Add(Bar(dark, 50, 60, 40, 7, 3));
        shapes.Add(Disc(eye, 38, 52, 6));
        shapes.Add(Disc(eye, 62, 52, 6));
        shapes.Add(Bar(Color.FromHex("#2A0C0C"), 50, 33, 28, 7, 3));
        shapes.Add(Bar(Color.FromHex("#EFE6C8"), 43, 35, 4, 4, 1));
        shapes.Add(Bar(Color.FromHex("#EFE6C8"), 57, 35, 4, 4, 1));
        // Only marks worn over the face are handled here. The ears and the jester's horns were
        // added before the face disc and so have no case.
        switch (k.hat)
        {
            // A slanted strip 4 wide that runs from the forehead down across the outer part of the
            // eye on the right.
            case BossHat.Pauldron:
                shapes.Add(Poly(Color.FromHex("#5A0E0E"), new(60, 72), new(64, 72), new(70, 42), new(66, 42)));
                break;
            // A lens of radius 9 hides the whole eye of radius 6 beneath it, since their centres
            // are only about 1.4 apart. This face therefore shows the glass colour instead of the
            // kind's eye colour.
            case BossHat.GasMask:
                shapes.Add(Disc(accent, 50, 32, 13));
                shapes.Add(Disc(Color.FromHex("#9CFF6A"), 37, 53, 9));
                shapes.Add(Disc(Color.FromHex("#9CFF6A"), 63, 53, 9));
                break;
            // The shell goes in first, then its stripe and the two guard bars, which would be
            // hidden if the shell came after them.
            case BossHat.Helmet:
                shapes.Add(new SpriteShape(SpriteShapeKind.Sector, k.cloth.color) { center = new Vector2(50, 52), radius = 38, startAngle = 10, endAngle = 170 });
                shapes.Add(Bar(accent, 50, 82, 6, 14, 2));
                shapes.Add(Bar(Color.FromHex("#6E747C"), 50, 40, 46, 4, 1));
                shapes.Add(Bar(Color.FromHex("#6E747C"), 50, 30, 40, 4, 1));
                break;
        }
        return new Sprite("boss-" + k.name, 100, 100, shapes);
    }

    // ---- Animation ------------------------------------------------------------------------------

    private static readonly string[] Live = ["IDLE", "RUN", "FIND", "BATTLE", "ATTACK", "SWIP", "JUMP"];
    /// <summary>
    /// Leaves out DIE, which BuildAnim wires separately. Both arrays must stay above BossAnim,
    /// because its initialiser loops over them and would fail on null. BossAnimations has its own
    /// copy of these lists, so a new state has to be added in both places to reach both graphs.
    /// </summary>
    private static readonly string[] Triggered = ["FIND", "BATTLE", "ATTACK", "SWIP", "JUMP"];

    /// <summary>
    /// The bosses' states. Death wins over every other trigger fired in the same frame and nothing
    /// leaves it; the one-shot states go back to running or standing when they end.
    /// </summary>
    public static readonly AnimatorDefinition BossAnim = BuildAnim();

    /// <summary>
    /// Wires the same states as BossAnimations.Build but with fixed lengths, and treats JUMP
    /// differently: here it loops until something ends it.
    /// </summary>
    private static AnimatorDefinition BuildAnim()
    {
        var a = new AnimatorDefinition("boss")
            .Trigger("FIND").Trigger("BATTLE").Trigger("ATTACK").Trigger("DIE").Trigger("JUMP").Trigger("SWIP")
            .Bool("RUN")
            .State("IDLE", 2.4f).State("RUN", 0.9f)
            .State("FIND", 1f, loop: false).State("BATTLE", 1.6f, loop: false)
            .State("ATTACK", 1.5f, loop: false).State("SWIP", 1.2f, loop: false)
            .State("JUMP", 0.8f).State("DIE", 1.2f, loop: false);
        // Each live state gets its death transition before the others, which is how death comes
        // out ahead. The inner loop also links a state to itself, so ATTACK has a transition for a
        // further ATTACK trigger.
        foreach (var from in Live)
        {
            a.Transition(from, "DIE", AnimatorCondition.Trigger("DIE"));
            foreach (var to in Triggered) a.Transition(from, to, AnimatorCondition.Trigger(to));
        }
        // These depend only on the RUN flag and name no exit time, so BATTLE and JUMP can be cut
        // short when the boss starts to run.
        a.Transition("IDLE", "RUN", AnimatorCondition.IsTrue("RUN"))
            .Transition("RUN", "IDLE", AnimatorCondition.IsFalse("RUN"))
            .Transition("BATTLE", "RUN", AnimatorCondition.IsTrue("RUN"))
            .Transition("JUMP", "RUN", AnimatorCondition.IsTrue("RUN"));
        // JUMP is missing because it loops and has no end to wait for; it leaves through RUN or a
        // trigger. For the others, 1f means the end of the state, and the conditional RUN exit is
        // added before the plain IDLE one so that running is preferred.
        foreach (var shot in new[] { "FIND", "BATTLE", "ATTACK", "SWIP" })
        {
            a.ExitTransition(shot, "RUN", 1f, AnimatorCondition.IsTrue("RUN"));
            a.ExitTransition(shot, "IDLE", 1f);
        }
        return a;
    }
}
