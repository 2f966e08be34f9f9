using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Headcount.Engine.Platform;
using Headcount.Desktop.Input;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// The ad network stand-in on screen: the banner strip at the bottom centre, and the "sponsor break"
/// card over the whole game while an ad shows. An interstitial gets its close button after a few
/// seconds; a rewarded break shows its progress and can be closed early, for nothing.
/// </summary>
public sealed class SponsorBreak
{
    /// <summary>
    /// Alpha 225 of 255 covers about 88%, so the game stays faintly visible behind the card.
    /// </summary>
    private static readonly RlColor Dim = new(8, 10, 16, 225);
    private static readonly RlColor CardFace = new(248, 244, 232, 255);
    private static readonly RlColor CardInk = new(30, 32, 44, 255);
    private static readonly RlColor Accent = new(255, 168, 38, 255);
    private static readonly RlColor Soft = new(120, 124, 140, 255);
    private static readonly RlColor BannerFace = new(36, 40, 56, 245);
    private static readonly RlColor Good = new(79, 209, 98, 255);

    /// <summary>
    /// Takes the pointer while a break shows, and a press on the banner; answers whether it did, so
    /// the game gets none of it. <paramref name="presses"/> are the frame's recorded button events:
    /// a tap shorter than a frame closes the card as a held click does.
    /// </summary>
    internal bool TakeInput(AdNetwork ads, ReadOnlySpan<MouseButtonEvents.ButtonEvent> presses)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (ads.showing is { } ad)
        {
            var layout = Layout(w, h);
            if (ad.canClose && PressedIn(layout.close, presses)) ads.CloseBreak();
            else if (PressedIn(layout.art, presses)) ads.ClickBreak();
            // Esc closes what may be closed, as the back button would.
            if (Raylib.IsKeyPressed(KeyboardKey.Escape) && ad.canClose) ads.CloseBreak();
            return true;
        }
        return ads.bannerVisible && PressedIn(Banner(w, h), presses);
    }

    internal static bool PressedIn(Rectangle area, ReadOnlySpan<MouseButtonEvents.ButtonEvent> presses)
    {
        foreach (var e in presses)
            if (e.down && Raylib.CheckCollisionPointRec(e.pixel, area)) return true;
        // Without a record (no hook on this system), the frame's own state.
        return Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), area);
    }

    /// <summary>Draws the banner and the break card where shown; the font is asked for only then, so a frame without either does not load it.</summary>
    public void Draw(AdNetwork ads, UiRenderer ui)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        if (ads.bannerVisible) DrawBanner(ui.font.font, w, h);
        if (ads.showing is { } ad) DrawCard(ad, ui.font.font, w, h);
    }

    // ---- Banner ------------------------------------------------------------------------------------

    /// <summary>A phone banner's shape (6.4 : 1), its height a sixteenth of the window's.</summary>
    private static Rectangle Banner(int w, int h)
    {
        // A 1280 × 720 window gives a strip 45 high and 288 wide at x 496, y 675. In a window
        // narrower than 6.4 heights the width is capped and the shape gives way.
        float height = MathF.Round(h / 16f);
        float width = MathF.Min(w, height * 6.4f);
        return new Rectangle((w - width) / 2f, h - height, width, height);
    }

    private static void DrawBanner(Font font, int w, int h)
    {
        var r = Banner(w, h);
        Raylib.DrawRectangleRec(r, BannerFace);
        // A thirtieth of the height, but at least one pixel so that the frame survives on a small
        // banner.
        Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, r.Height / 30f), Accent);
        float pad = r.Height * 0.18f;
        var tag = new Rectangle(r.X + pad, r.Y + pad, r.Height * 0.9f, r.Height - 2 * pad);
        Raylib.DrawRectangleRounded(tag, 0.3f, 6, Accent);
        Centered(font, "AD", new Vector2(tag.X + tag.Width / 2, tag.Y + tag.Height / 2), tag.Height * 0.55f, CardInk);
        float size = r.Height * 0.32f;
        Raylib.DrawTextEx(font, "SPONSORED", new Vector2(tag.X + tag.Width + pad, r.Y + pad * 0.8f), size, 1f, Accent);
        Raylib.DrawTextEx(font, "Your game's sponsor, right here", new Vector2(tag.X + tag.Width + pad, r.Y + r.Height / 2f + pad * 0.1f), size * 0.9f, 1f, RlColor.RayWhite);
    }

    // ---- Card --------------------------------------------------------------------------------------

    private readonly record struct CardLayout(Rectangle card, Rectangle art, Rectangle close, Rectangle bar);

    /// <summary>
    /// Everything scales from the card's width and height. At 1280 × 720 the height limits both:
    /// 360 × 446.4. At 360 × 800 the width does: 309.6 wide and, at 1.45 times that, about 449
    /// high.
    /// </summary>
    private static CardLayout Layout(int w, int h)
    {
        float cw = MathF.Min(w * 0.86f, h * 0.5f);
        float ch = MathF.Min(h * 0.62f, cw * 1.45f);
        var card = new Rectangle((w - cw) / 2f, (h - ch) / 2f, cw, ch);
        float pad = cw * 0.06f;
        var art = new Rectangle(card.X + pad, card.Y + ch * 0.2f, cw - 2 * pad, ch * 0.5f);
        float closeSize = cw * 0.11f;
        var close = new Rectangle(card.X + cw - closeSize - pad * 0.6f, card.Y + pad * 0.6f, closeSize, closeSize);
        // Starts below the art, which ends at 0.7 of the card's height. An interstitial has no bar
        // and puts its countdown text at this spot.
        var bar = new Rectangle(card.X + pad, card.Y + ch * 0.78f, cw - 2 * pad, ch * 0.045f);
        return new CardLayout(card, art, close, bar);
    }

    private static void DrawCard(AdBreak ad, Font font, int w, int h)
    {
        Raylib.DrawRectangle(0, 0, w, h, Dim);
        var (card, art, close, bar) = Layout(w, h);
        Raylib.DrawRectangleRounded(card, 0.06f, 10, CardFace);
        // Text sizes and offsets are multiples of this, so they shrink with the card: 18 pixels on
        // a card 360 wide.
        float unit = card.Width / 20f;
        bool rewarded = ad.kind == AdBreakKind.Rewarded;

        Raylib.DrawTextEx(font, "SPONSOR BREAK", new Vector2(card.X + unit * 1.2f, card.Y + unit * 1.2f), unit * 1.3f, 1f, CardInk);
        Raylib.DrawTextEx(font, rewarded ? "Watch to the end for your reward" : "The game is back in a moment",
            new Vector2(card.X + unit * 1.2f, card.Y + unit * 2.9f), unit * 0.8f, 1f, Soft);

        DrawArt(art, ad, font, unit);

        if (rewarded)
        {
            Raylib.DrawRectangleRounded(bar, 1f, 8, new RlColor(222, 216, 200, 255));
            // Progress is used as a fraction from 0 to 1 and is not clamped here.
            var fill = bar with { Width = bar.Width * ad.progress };
            if (fill.Width > 1) Raylib.DrawRectangleRounded(fill, 1f, 8, Good);
            // Rounded up for display: 4.2 s left reads 5, and 0 is never shown because the text
            // switches once nothing is left.
            double left = Math.Max(0, ad.duration - ad.elapsed);
            string note = left > 0 ? $"Reward in {Math.Ceiling(left).ToString(CultureInfo.InvariantCulture)} s" : "Reward granted";
            Raylib.DrawTextEx(font, note, new Vector2(bar.X, bar.Y + bar.Height + unit * 0.6f), unit * 0.9f, 1f, CardInk);
            Raylib.DrawTextEx(font, "Closing now gives no reward", new Vector2(bar.X, bar.Y + bar.Height + unit * 1.8f), unit * 0.7f, 1f, Soft);
        }
        else
        {
            // Feeds the text only; whether the button appears and works is decided by canClose.
            double wait = Math.Max(0, ad.closableAfter - ad.elapsed);
            string note = wait > 0 ? $"You can close this in {Math.Ceiling(wait).ToString(CultureInfo.InvariantCulture)} s" : "Tap × to go back to the game";
            Raylib.DrawTextEx(font, note, new Vector2(bar.X, bar.Y), unit * 0.9f, 1f, CardInk);
        }

        // The same condition TakeInput checks, so the button is visible just when it responds. The
        // circle is drawn inside a square hit area, whose corners also count.
        if (ad.canClose)
        {
            Raylib.DrawCircleV(new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2), close.Width / 2, CardInk);
            Centered(font, "×", new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2), close.Height * 0.8f, CardFace);
        }
    }

    /// <summary>The "ad" itself: a sunset over hills and the sponsor's line.</summary>
    private static void DrawArt(Rectangle art, AdBreak ad, Font font, float unit)
    {
        Raylib.DrawRectangleGradientV((int)art.X, (int)art.Y, (int)art.Width, (int)art.Height, new RlColor(255, 140, 90, 255), new RlColor(120, 70, 160, 255));
        var sun = new Vector2(art.X + art.Width * 0.7f, art.Y + art.Height * 0.45f);
        Raylib.DrawCircleV(sun, art.Height * 0.16f, new RlColor(255, 226, 122, 255));
        float baseY = art.Y + art.Height;
        // raylib wants triangle corners counter-clockwise on screen, here left, right, peak; in
        // the other order the hill would be culled. The hills come after the sun so that they
        // cover its lower edge.
        Raylib.DrawTriangle(new Vector2(art.X, baseY), new Vector2(art.X + art.Width * 0.62f, baseY), new Vector2(art.X + art.Width * 0.28f, art.Y + art.Height * 0.5f), new RlColor(62, 92, 70, 255));
        Raylib.DrawTriangle(new Vector2(art.X + art.Width * 0.35f, baseY), new Vector2(art.X + art.Width, baseY), new Vector2(art.X + art.Width * 0.72f, art.Y + art.Height * 0.58f), new RlColor(44, 70, 56, 255));
        Centered(font, ad.kind == AdBreakKind.Rewarded ? "REWARDED VIDEO" : "ADVERTISEMENT", new Vector2(art.X + art.Width / 2, art.Y + unit * 1.3f), unit * 1.0f, RlColor.RayWhite);
    }

    private static void Centered(Font font, string text, Vector2 centre, float size, RlColor color)
    {
        // Measured with the same size and spacing as the draw call; if the two differ, the text
        // drifts off centre.
        var measured = Raylib.MeasureTextEx(font, text, size, 1f);
        Raylib.DrawTextEx(font, text, centre - measured / 2f, size, 1f, color);
    }
}
