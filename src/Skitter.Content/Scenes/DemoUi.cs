/*
 * Lays out the demo's overlay on one canvas: a panel at the top, a strip of icons near the bottom
 * and a button between them. Nothing here reads game state; the coin count and the level are fixed
 * texts. What moves is the level bar and the circle icon, each driven by an endless tween on its
 * fillAmount. Outline gives the texts a common look, with a width chosen by the caller.
 */
namespace Skitter.Content;

/// <summary>The demo scene's UI: a title panel with a coin counter and an animated level bar, shape icons, a button.</summary>
internal static class DemoUi
{
    static readonly Color Panel = new(0.09f, 0.11f, 0.24f, 0.62f);
    static readonly Color Gold = Color.FromHex("#FFC933");
    static readonly Color Ink = Color.FromHex("#1C1A3A");

    public static void Build()
    {
        var canvas = UIFactory.CreateCanvas("Demo UI", matchWidthOrHeight: 0.5f);
        var rounded = Sprite.Create(SpriteShape.RoundedRect, 36f);
        var bar = Sprite.Create(SpriteShape.Bar);

        // Anchored and pivoted at the top centre, so the panel hangs 36 units below the canvas's
        // top edge whatever the screen's height.
        var top = UIFactory.Create("Top panel", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1010f, 300f), new Vector2(0.5f, 1f));
        var panel = top.gameObject.AddComponent<Image>();
        panel.sprite = rounded;
        panel.color = Panel;

        var title = UIFactory.CreateText("Title", top, "Skitter", new Vector2(620f, 130f), 104, TextAnchor.MiddleLeft, new Vector2(-150f, 70f));
        Outline(title, 5f);

        var coin = UIFactory.CreateImage("Coin icon", top, new Vector2(84f, 84f), Gold, Sprite.Create(SpriteShape.Coin), new Vector2(250f, 70f));
        coin.preserveAspect = true;
        var coins = UIFactory.CreateText("Coins", top, "1,250", new Vector2(200f, 90f), 64, TextAnchor.MiddleLeft, new Vector2(400f, 70f));
        coins.color = Gold;
        Outline(coins, 4f);

        var level = UIFactory.CreateText("Level", top, "Lv 12", new Vector2(200f, 70f), 52, TextAnchor.MiddleLeft, new Vector2(-370f, -70f));
        Outline(level, 3f);
        var track = UIFactory.CreateImage("Bar track", top, new Vector2(640f, 54f), new Color(0f, 0f, 0f, 0.45f), bar, new Vector2(90f, -70f));
        // A child of the track with the same size, so a full bar covers it exactly; the fill
        // amount then crops it.
        var fill = UIFactory.CreateImage("Bar fill", track, new Vector2(640f, 54f), Color.FromHex("#6BE37A"), bar);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.25f;
        // The getter supplies the start value, so the 0.25 set above is the low end. Yoyo runs
        // back to it, and the bar swings between a quarter and full, 2.4 s each way.
        Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, 1f, 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(fill);

        Icons(canvas);

        var play = UIFactory.CreateButton("Play", canvas, new Vector2(560f, 170f), new Vector2(0f, -700f), "PLAY", rounded, Color.FromHex("#3DBE5A"));
        var label = play.GetComponentInChildren<Text>()!;
        label.fontSize = 88;
        label.color = Color.white;
        Outline(label, 4f);
    }

    /// <summary>One of each drawn shape, with a radial timer and a heart filled from the bottom.</summary>
    static void Icons(Canvas canvas)
    {
        var row = UIFactory.Create("Icons", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(980f, 130f));
        var strip = row.gameObject.AddComponent<Image>();
        strip.sprite = Sprite.Create(SpriteShape.RoundedRect, 30f);
        strip.color = Panel;
        (SpriteShape Shape, Color Colour)[] icons =
        [
            (SpriteShape.Star, Gold), (SpriteShape.Heart, Color.FromHex("#FF5A6E")), (SpriteShape.Lock, Color.FromHex("#C9CFE8")),
            (SpriteShape.Tick, Color.FromHex("#6BE37A")), (SpriteShape.Hand, Color.white), (SpriteShape.Arrow, Color.FromHex("#8FD3FF")),
            (SpriteShape.Circle, Color.FromHex("#FF9F43")),
        ];
        for (int i = 0; i < icons.Length; i++)
        {
            // Steps of 135 from -405 centre the seven icons, the last at 405. An eighth would land
            // at 540, outside the strip's half width of 490, so a new icon needs new spacing.
            var icon = UIFactory.CreateImage(icons[i].Shape.ToString(), row, new Vector2(96f, 96f), icons[i].Colour, Sprite.Create(icons[i].Shape), new Vector2(-405f + i * 135f, 0f));
            if (icons[i].Shape == SpriteShape.Heart)
            {
                icon.type = ImageType.Filled;
                icon.fillMethod = FillMethod.Vertical;
                // Set once and not animated, so the heart stays nine tenths full.
                icon.fillAmount = 0.9f;
            }
            else if (icons[i].Shape == SpriteShape.Circle)
            {
                icon.type = ImageType.Filled;
                icon.fillMethod = FillMethod.Radial360;
                icon.fillOrigin = 2;
                // The lambdas capture icon, which is declared inside the loop body, so they keep
                // acting on this image after the loop moves on. Linear easing makes the timer run
                // down evenly over 3 s before it restarts.
                Tweens.To(() => icon.fillAmount, v => icon.fillAmount = v, 0f, 3f).SetEase(Ease.Linear).SetLoops(-1).SetTarget(icon);
            }
        }
    }

    /// <summary>
    /// Callers scale the width with the text, from 5 for the title at size 104 to 3 for the level
    /// at size 52.
    /// </summary>
    static void Outline(Text text, float width)
    {
        text.outline = true;
        text.outlineColor = Ink;
        text.outlineWidth = width;
    }
}
