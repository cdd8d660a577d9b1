using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Skitter.Engine.Raylib;

/// <summary>
/// Draws the ad networks' state over the game, after the canvases, the way an SDK's views sit over an
/// app: the full-screen ad as a card with its house ad, a countdown and a close button once the countdown
/// allows it (a rewarded ad closed early says it gives nothing); banners as strips at the bottom, the MREC
/// as a box, the collapsible banner as a strip with a fold button. Reads <see cref="Ads"/>; a press on the
/// close or fold button is handled by <see cref="HandlePointer"/>.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>
    /// Every raylib call the overlay makes. A native call's first use binds it, which allocates on the game's thread,
    /// and the banner or the full-screen card first appears in play: bound when the overlay is made instead.
    /// </summary>
    internal static readonly MethodInfo[] NativeCalls =
    [
        ((Action<RlRect, RlColor>)DrawRectangleRec).Method,
        ((Action<int, int, int, int, RlColor>)DrawRectangle).Method,
        ((Action<RlRect, float, int, RlColor>)DrawRectangleRounded).Method,
        ((Action<RlRect, float, int, float, RlColor>)DrawRectangleRoundedLinesEx).Method,
        ((Action<int, int, int, int, RlColor, RlColor>)DrawRectangleGradientV).Method,
        ((Action<RlRect, float, RlColor>)DrawRectangleLinesEx).Method,
        ((Action<Vector2, float, RlColor>)DrawCircleV).Method,
        ((Action<Vector2, float, RlColor>)DrawCircleLinesV).Method,
        ((Action<Vector2, Vector2, float, RlColor>)DrawLineEx).Method,
    ];

    readonly TextRenderer text;

    public AdOverlay(TextRenderer text)
    {
        this.text = text;
        foreach (var call in NativeCalls) Marshal.Prelink(call);
    }

    static readonly RlColor Backdrop = new(8, 6, 20, 200);
    static readonly RlColor CardTop = new(58, 36, 120, 255);
    static readonly RlColor CardBottom = new(24, 16, 56, 255);
    static readonly RlColor Gold = new(255, 202, 40, 255);
    static readonly RlColor Strip = new(20, 20, 28, 255);
    static readonly RlColor Tag = new(255, 202, 40, 255);
    static readonly RlColor Pale = new(230, 230, 240, 255);

    // The countdown's texts change every second of an ad: formatted here rather than as new strings each frame.
    readonly char[] countdown = new char[32];

    /// <summary>True while a full-screen ad covers the game: the game gets no pointer input then.</summary>
    public static bool Covering => Ads.FullScreen is not null;

    /// <summary>A press at <paramref name="point"/> (raylib pixels): closes the full-screen ad or folds the collapsible banner. True when it hit an ad.</summary>
    public static bool HandlePointer(Vector2 point, int width, int height)
    {
        var layout = new AdOverlayLayout(width, height);
        if (Ads.FullScreen is { } view)
        {
            if (view.CanClose && Vector2.Distance(point, layout.CloseCentre) <= layout.CloseRadius * 1.3f) Ads.CloseFullScreen();
            return true;
        }
        var second = Ads.Second;
        if (second.IsBannerShown(AdFormat.CollapsibleBanner))
        {
            bool collapsed = second.IsBannerCollapsed(AdFormat.CollapsibleBanner);
            var strip = layout.Collapsible(collapsed, Ads.Mediation.IsBannerShown(AdFormat.Banner));
            if (AdOverlayLayout.Contains(layout.FoldButton(strip), point))
            {
                second.SetBannerCollapsed(AdFormat.CollapsibleBanner, !collapsed);
                return true;
            }
        }
        return false;
    }

    public void Draw(int width, int height)
    {
        var layout = new AdOverlayLayout(width, height);
        var mediation = Ads.Mediation;
        bool banner = mediation.IsBannerShown(AdFormat.Banner);
        if (banner) DrawBanner(layout.Banner, layout, HouseAds(mediation), 0);
        if (mediation.IsBannerShown(AdFormat.MRec)) DrawMRec(layout.MRec(banner), layout, HouseAds(mediation));
        var second = Ads.Second;
        if (second.IsBannerShown(AdFormat.CollapsibleBanner))
            DrawCollapsible(layout, second.IsBannerCollapsed(AdFormat.CollapsibleBanner), banner, HouseAds(second));
        if (Ads.FullScreen is { } view) DrawFullScreen(view, layout);
    }

    static IReadOnlyList<HouseAd> HouseAds(IAdNetwork network) =>
        network is SimulatedAdNetwork simulated ? simulated.Settings.Ads : AdNetworkSettings.Defaults.Ads;

    // Banners rotate their house ad every 8 s of real time, as served banners refresh.
    static HouseAd Rotating(IReadOnlyList<HouseAd> ads, int offset) =>
        ads[(int)(Time.realtimeSinceStartup / 8f + offset) % ads.Count];

    void DrawBanner(RlRect r, AdOverlayLayout layout, IReadOnlyList<HouseAd> ads, int offset)
    {
        DrawRectangleRec(r, Strip);
        DrawRectangleRec(new RlRect(r.X, r.Y, r.Width, layout.Text(4f)), Gold);
        var ad = Rotating(ads, offset);
        DrawAdTag(new Vector2(r.X + layout.Text(20f), r.Y + layout.Text(18f)), layout);
        DrawSpider(new Vector2(r.X + layout.Text(130f), r.Y + r.Height / 2f), layout.Text(38f));
        text.Draw(ad.Title, new Vector2(r.X + layout.Text(200f), r.Y + layout.Text(22f)), layout.Text(50f), Gold);
        text.Draw(ad.Line, new Vector2(r.X + layout.Text(200f), r.Y + layout.Text(80f)), layout.Text(38f), Pale);
    }

    void DrawMRec(RlRect r, AdOverlayLayout layout, IReadOnlyList<HouseAd> ads)
    {
        DrawRectangleRounded(r, 0.08f, 8, CardBottom);
        DrawRectangleRoundedLinesEx(r, 0.08f, 8, layout.Text(4f), Gold);
        var ad = Rotating(ads, 1);
        DrawAdTag(new Vector2(r.X + layout.Text(16f), r.Y + layout.Text(16f)), layout);
        DrawSpider(new Vector2(r.X + r.Width / 2f, r.Y + r.Height * 0.42f), layout.Text(80f));
        text.DrawCentered(ad.Title, new Vector2(r.X + r.Width / 2f, r.Y + r.Height * 0.78f), layout.Text(52f), Gold);
    }

    void DrawCollapsible(AdOverlayLayout layout, bool collapsed, bool bannerBelow, IReadOnlyList<HouseAd> ads)
    {
        var r = layout.Collapsible(collapsed, bannerBelow);
        var fold = layout.FoldButton(r);
        DrawRectangleRec(fold, Strip);
        DrawRectangleRoundedLinesEx(fold, 0.3f, 6, layout.Text(3f), Gold);
        text.DrawCentered(collapsed ? "^" : "v", new Vector2(fold.X + fold.Width / 2f, fold.Y + fold.Height / 2f), layout.Text(40f), Gold);
        if (collapsed)
        {
            DrawRectangleRec(r, Strip);
            text.DrawCentered("AD", new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), layout.Text(34f), Tag);
            return;
        }
        DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, CardTop, CardBottom);
        DrawRectangleRec(new RlRect(r.X, r.Y, r.Width, layout.Text(4f)), Gold);
        var ad = Rotating(ads, 2);
        DrawAdTag(new Vector2(r.X + layout.Text(20f), r.Y + layout.Text(20f)), layout);
        DrawSpider(new Vector2(r.X + layout.Text(170f), r.Y + r.Height / 2f), layout.Text(80f));
        text.Draw(ad.Title, new Vector2(r.X + layout.Text(300f), r.Y + r.Height / 2f - layout.Text(80f)), layout.Text(70f), Gold);
        text.Draw(ad.Line, new Vector2(r.X + layout.Text(300f), r.Y + r.Height / 2f + layout.Text(10f)), layout.Text(44f), Pale);
    }

    void DrawFullScreen(AdView view, AdOverlayLayout layout)
    {
        DrawRectangle(0, 0, (int)layout.Width, (int)layout.Height, Backdrop);
        var card = layout.Card;
        DrawRectangleGradientV((int)card.X, (int)card.Y, (int)card.Width, (int)card.Height, CardTop, CardBottom);
        DrawRectangleLinesEx(card, layout.Text(5f), Gold);
        float cx = card.X + card.Width / 2f;
        DrawAdTag(new Vector2(card.X + layout.Text(24f), card.Y + layout.Text(24f)), layout);
        string kind = view.Format switch
        {
            AdFormat.RewardedVideo or AdFormat.RewardedInterstitial => "REWARDED AD",
            AdFormat.AppOpen => "WELCOME BACK",
            _ => "ADVERTISEMENT",
        };
        text.DrawCentered(kind, new Vector2(cx, card.Y + layout.Text(60f)), layout.Text(40f), Pale);
        DrawSpider(new Vector2(cx, card.Y + card.Height * 0.34f), layout.Text(170f));
        text.DrawOutlinedCentered(view.House.Title, new Vector2(cx, card.Y + card.Height * 0.62f), layout.Text(96f), Gold, new RlColor(40, 20, 0, 255), layout.Text(4f));
        text.DrawCentered(view.House.Line, new Vector2(cx, card.Y + card.Height * 0.71f), layout.Text(46f), Pale);
        text.DrawCentered("PLAY IT IN SKITTER", new Vector2(cx, card.Y + card.Height * 0.8f), layout.Text(40f), Tag);

        // Progress along the card's foot, and what the player gets for waiting.
        var bar = new RlRect(card.X + layout.Text(40f), card.Y + card.Height - layout.Text(70f), card.Width - layout.Text(80f), layout.Text(22f));
        DrawRectangleRounded(bar, 1f, 8, new RlColor(0, 0, 0, 160));
        float done = view.Length > 0 ? (float)(view.Elapsed / view.Length) : 1f;
        DrawRectangleRounded(bar with { Width = Math.Max(bar.Height, bar.Width * done) }, 1f, 8, Gold);
        var status = view.WatchedToEnd
            ? view.IsRewarded ? "Reward earned!" : "Ad finished"
            : Countdown(view.IsRewarded ? "Reward in " : "", view.SecondsLeft, " s");
        text.DrawCentered(status, new Vector2(cx, bar.Y - layout.Text(36f)), layout.Text(44f), Pale);

        var centre = layout.CloseCentre;
        if (view.CanClose)
        {
            DrawCircleV(centre, layout.CloseRadius, new RlColor(240, 240, 245, 255));
            text.DrawCentered("X", centre, layout.Text(56f), new RlColor(30, 20, 60, 255));
            if (view.IsRewarded && !view.WatchedToEnd)
                text.DrawCentered("close: no reward", new Vector2(centre.X - layout.Text(150f), centre.Y + layout.CloseRadius + layout.Text(30f)), layout.Text(32f), Pale);
        }
        else
        {
            DrawCircleLinesV(centre, layout.CloseRadius, Pale);
            text.DrawCentered(Countdown("", view.SkipAfter - view.Elapsed, ""), centre, layout.Text(50f), Pale);
        }
    }

    /// <summary>The whole seconds left, rounded up, between <paramref name="before"/> and <paramref name="after"/>; valid until the next call.</summary>
    internal ReadOnlySpan<char> Countdown(string before, double seconds, string after)
    {
        var into = countdown.AsSpan();
        before.CopyTo(into);
        int n = before.Length;
        Math.Ceiling(seconds).TryFormat(into[n..], out int written, "0", CultureInfo.InvariantCulture);
        n += written;
        after.CopyTo(into[n..]);
        return into[..(n + after.Length)];
    }

    void DrawAdTag(Vector2 topLeft, AdOverlayLayout layout)
    {
        var r = new RlRect(topLeft.X, topLeft.Y, layout.Text(64f), layout.Text(40f));
        DrawRectangleRounded(r, 0.3f, 6, Tag);
        text.DrawCentered("AD", new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), layout.Text(30f), new RlColor(30, 20, 0, 255));
    }

    /// <summary>The game's spider, drawn flat: body, head, eight legs, eyes.</summary>
    static void DrawSpider(Vector2 c, float size)
    {
        var body = new RlColor(38, 30, 52, 255);
        float thick = Math.Max(2f, size * 0.07f);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int leg = 0; leg < 4; leg++)
            {
                float a = (-40f + leg * 27f) * MathF.PI / 180f;
                var knee = c + new Vector2(side * MathF.Cos(a) * size * 0.95f, MathF.Sin(a) * size * 0.75f - size * 0.35f);
                var foot = knee + new Vector2(side * size * 0.35f, size * 0.6f);
                DrawLineEx(c, knee, thick, body);
                DrawLineEx(knee, foot, thick, body);
            }
        }
        DrawCircleV(c + new Vector2(0f, size * 0.15f), size * 0.55f, body);
        DrawCircleV(c - new Vector2(0f, size * 0.45f), size * 0.32f, new RlColor(60, 48, 80, 255));
        DrawCircleV(c + new Vector2(-size * 0.12f, -size * 0.5f), size * 0.08f, Gold);
        DrawCircleV(c + new Vector2(size * 0.12f, -size * 0.5f), size * 0.08f, Gold);
    }
}
