using Headcount.Engine.Core;
using Headcount.Engine.Video;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The preview clips of the promoted games: short loops painted frame by frame, registered by the
/// names the "VideoList" asset uses.
/// </summary>
public static class PromoClips
{
    public const int Size = 120;

    private static readonly Color Sky = Color.FromHex("#2C3E66");
    private static readonly Color Ground = Color.FromHex("#4E7A2F");
    private static readonly Color Zombie = Color.FromHex("#8CC152");
    private static readonly Color Eye = Color.FromHex("#C0392B");
    private static readonly Color Gold = Color.FromHex("#FFC928");
    private static readonly Color GoldRim = Color.FromHex("#B5770A");
    private static readonly Color Night = Color.FromHex("#1B1D2B");
    private static readonly Color Boss = Color.FromHex("#7A3FB5");
    private static readonly Color Snow = Color.FromHex("#E8F1FA");

    /// <summary>A zombie head hopping across the grass, again and again.</summary>
    public static readonly VideoClip ZombieDash = new("zombie-dash", 2f, Size, Size, static (c, t) =>
    {
        c.Clear(Sky);
        c.FillRect(0, 0, Size, 34, Ground);
        float x = -20f + (Size + 40f) * (t / 2f);
        float y = 50f + MathF.Abs(MathF.Sin(t * MathF.PI * 4f)) * 22f;
        c.FillCircle(x, y, 18f, Zombie);
        c.FillCircle(x + 7f, y + 4f, 4f, Eye);
        c.FillCircle(x - 5f, y + 4f, 4f, Eye);
    });

    /// <summary>Coins raining into a pile.</summary>
    public static readonly VideoClip CoinRain = new("coin-rain", 1.5f, Size, Size, static (c, t) =>
    {
        c.Clear(Night);
        for (int i = 0; i < 6; i++)
        {
            float phase = (t / 1.5f + i / 6f) % 1f;
            float x = 12f + i * 19f;
            float y = Size + 10f - phase * (Size + 20f);
            c.FillCircle(x, y, 9f, GoldRim);
            c.FillCircle(x, y + 1f, 7f, Gold);
        }
        c.FillRect(0, 0, Size, 16, GoldRim);
    });

    /// <summary>A boss leaping in the snow and landing with a thump.</summary>
    public static readonly VideoClip BossLeap = new("boss-leap", 2f, Size, Size, static (c, t) =>
    {
        c.Clear(Snow);
        c.FillRect(0, 0, Size, 28, Color.white);
        float hop = MathF.Sin(MathF.Min(t, 1.2f) / 1.2f * MathF.PI);
        float squash = t > 1.2f && t < 1.5f ? 8f : 0f;
        c.FillRect(36f - squash, 28f + hop * 50f, 48f + squash * 2f, 44f - squash, Boss);
        c.FillCircle(50f, 60f + hop * 50f - squash, 5f, Eye);
        c.FillCircle(70f, 60f + hop * 50f - squash, 5f, Eye);
    });

    /// <summary>Registers every clip under its name; safe to call more than once.</summary>
    public static void RegisterAll()
    {
        VideoClip.Register(ZombieDash);
        VideoClip.Register(CoinRain);
        VideoClip.Register(BossLeap);
    }
}
