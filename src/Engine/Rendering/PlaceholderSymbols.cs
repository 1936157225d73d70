/*
 * Paints the symbol of a placeholder picture onto a canvas. PaintSymbolArt sets the centre and
 * radius from the canvas size, draws one symbol or a pile, and then a caption tag where the symbol
 * does not carry its own label. PaintSymbol resolves the colour and either draws the symbol in
 * place or hands it to a painter such as PaintHeart. Offsets are fractions of the radius, so one
 * painter serves a large symbol and a small one in a pile; y grows upward. Nothing is kept between
 * calls, but each painter relies on drawing order, since later fills cover earlier ones.
 */
using System.Numerics;

namespace Engine;

// The symbols of placeholder art: each is drawn round a centre with a radius, with a dark outline so it reads on any
// background. A symbol has its own colour; the look's tint replaces it where the symbol has one main colour.
public static partial class PlaceholderPainter
{
    /// <summary>
    /// Label handling splits here: a centred symbol receives the label and paints it on itself, the
    /// others get it on a tag painted after the symbols so that it lies on top.
    /// </summary>
    private static void PaintSymbolArt(PlaceholderCanvas canvas, PlaceholderLook look)
    {
        int w = canvas.Width, h = canvas.Height;
        // The radius is 44% of the shorter side, which leaves a margin for outlines. A 100 by 60
        // canvas gives a centre of (50, 30) and r = 26.4, so 3.6 stay free above and below.
        float cx = w / 2f, cy = h / 2f, r = Math.Min(w, h) * 0.44f;
        bool centred = look.Symbol is PlaceholderSymbol.Badge or PlaceholderSymbol.Medal or PlaceholderSymbol.Trophy or PlaceholderSymbol.Box;
        // Pile has layouts for two to six symbols only, so a count of 0 or less draws one symbol
        // and a count of 9 draws six.
        int count = Math.Clamp(look.Count, 1, 6);
        // The copies in a pile get a null label, so the text is not repeated on each small symbol.
        if (count == 1) PaintSymbol(canvas, look.Symbol, cx, cy, r, look.Tint, centred ? look.Label : null);
        else
            foreach (var (x, y, s) in Pile(count))
                PaintSymbol(canvas, look.Symbol, cx + x * r, cy + y * r, r * s, look.Tint, null);
        if (!centred && !string.IsNullOrEmpty(look.Label))
        {
            // A count or caption on a dark tag along the lower edge.
            int textW = BuiltinFont.MeasureWidth(look.Label) - 1;
            // The text scale is a whole number: the smaller of what fits 80% of the width and 22%
            // of the height, rounded down but at least 1. With a 100 by 100 canvas, a text 20 wide
            // and an Ascent of 7, the limits are 4 and 3.14, so the scale is 3.
            int scale = Math.Max(1, (int)Math.Min(w * 0.8f / textW, h * 0.22f / BuiltinFont.Ascent));
            // Padding grows with the scale. In the same example the text measures 60 by 21 and the
            // tag 72 by 30. The width is capped at the canvas, so a very long text can lose its
            // side padding.
            float tagW = Math.Min(w, textW * scale + scale * 4f), tagH = BuiltinFont.Ascent * scale + scale * 3f;
            canvas.FillRoundedRect(cx - tagW / 2, 1, tagW, tagH, tagH * 0.35f, new Color(0.08f, 0.08f, 0.12f, 0.85f));
            PaintLabel(canvas, look.Label, cx, 1 + tagH / 2, tagW - scale * 2f, tagH - scale * 2f);
        }
    }

    // Places of the symbols of a pile (units of the radius, back row first) and their size.
    private static IEnumerable<(float X, float Y, float S)> Pile(int n) => n switch
    {
        2 => new[] { (-0.42f, -0.05f, 0.6f), (0.42f, -0.05f, 0.6f) },
        3 => new[] { (0f, 0.32f, 0.55f), (-0.45f, -0.28f, 0.55f), (0.45f, -0.28f, 0.55f) },
        4 => new[] { (0f, 0.38f, 0.48f), (-0.55f, -0.32f, 0.48f), (0f, -0.32f, 0.48f), (0.55f, -0.32f, 0.48f) },
        5 => new[] { (-0.3f, 0.3f, 0.44f), (0.3f, 0.3f, 0.44f), (-0.6f, -0.38f, 0.44f), (0f, -0.38f, 0.44f), (0.6f, -0.38f, 0.44f) },
        _ => new[] { (0f, 0.62f, 0.38f), (-0.32f, 0.1f, 0.38f), (0.32f, 0.1f, 0.38f), (-0.62f, -0.45f, 0.38f), (0f, -0.45f, 0.38f), (0.62f, -0.45f, 0.38f) },
    };

    /// <summary>
    /// Outline width is 8% of the radius, with a floor of 1.5 that takes over below r = 18.75, so
    /// small symbols in a pile keep a visible edge. The overload taking points draws a polyline
    /// instead.
    /// </summary>
    private static float Stroke(float r) => Math.Max(1.5f, r * 0.08f);

    /// <summary>
    /// A null tint falls back to the colour named in the case. Bomb takes no tint, and only Medal,
    /// Trophy, Badge and Box use the label. There is no default case, so a value without one paints
    /// nothing.
    /// </summary>
    private static void PaintSymbol(PlaceholderCanvas canvas, PlaceholderSymbol symbol, float cx, float cy, float r, Color? tint, string? label)
    {
        switch (symbol)
        {
            case PlaceholderSymbol.Heart: PaintHeart(canvas, cx, cy, r, tint ?? Rgb(0xE9, 0x1E, 0x4F)); break;
            case PlaceholderSymbol.HeartClock:
                // The heart is shrunk to 0.86 and moved up and left to make room for the clock at
                // the lower right. The clock comes second because the two overlap, and it keeps
                // its own blue whatever the tint.
                PaintHeart(canvas, cx - r * 0.12f, cy + r * 0.1f, r * 0.86f, tint ?? Rgb(0xE9, 0x1E, 0x4F));
                PaintClock(canvas, cx + r * 0.52f, cy - r * 0.5f, r * 0.45f, Rgb(0x42, 0xA5, 0xF5));
                break;
            case PlaceholderSymbol.Gem: PaintGem(canvas, cx, cy, r, tint ?? Rgb(0x7E, 0x57, 0xC2)); break;
            case PlaceholderSymbol.Hammer: PaintHammer(canvas, cx, cy, r, tint ?? Rgb(0xEC, 0x40, 0x7A)); break;
            case PlaceholderSymbol.Bomb: PaintBomb(canvas, cx, cy, r); break;
            case PlaceholderSymbol.Swap: PaintSwap(canvas, cx, cy, r, tint ?? Rgb(0x66, 0xBB, 0x6A)); break;
            case PlaceholderSymbol.Star:
            {
                var c = tint ?? Rgb(0xFF, 0xCA, 0x28);
                canvas.FillOutlined(Shapes.Star(cx, cy - r * 0.04f, r, r * 0.48f), c, Darker(c), Stroke(r));
                // The highlight sits up and to the left, as it does on the heart, the bomb and the
                // gum, so the light seems to come from one side across the symbols.
                canvas.FillPolygon(Shapes.Star(cx - r * 0.08f, cy + r * 0.05f, r * 0.45f, r * 0.2f), Lighter(c, 0.45f));
                break;
            }
            case PlaceholderSymbol.Clock: PaintClock(canvas, cx, cy, r, tint ?? Rgb(0x42, 0xA5, 0xF5)); break;
            case PlaceholderSymbol.Gift: PaintGift(canvas, cx, cy, r, tint ?? Rgb(0xAB, 0x47, 0xBC)); break;
            case PlaceholderSymbol.Chest: PaintChest(canvas, cx, cy, r, tint ?? Rgb(0x8D, 0x5B, 0x3A), open: false); break;
            case PlaceholderSymbol.ChestOpen: PaintChest(canvas, cx, cy, r, tint ?? Rgb(0x8D, 0x5B, 0x3A), open: true); break;
            case PlaceholderSymbol.Lock: PaintLock(canvas, cx, cy, r, tint ?? Rgb(0xFF, 0xB3, 0x00)); break;
            case PlaceholderSymbol.Crown: PaintCrown(canvas, cx, cy, r, tint ?? Rgb(0xFF, 0xC1, 0x07)); break;
            case PlaceholderSymbol.Medal: PaintMedal(canvas, cx, cy, r, tint ?? Rgb(0xFF, 0xC1, 0x07), label); break;
            case PlaceholderSymbol.Trophy: PaintTrophy(canvas, cx, cy, r, tint ?? Rgb(0xFF, 0xC1, 0x07), label); break;
            case PlaceholderSymbol.Badge:
            {
                var c = tint ?? Rgb(0x43, 0xA0, 0x47);
                canvas.FillOutlined(Shapes.Star(cx, cy, r, r * 0.86f, 12, 0), c, Darker(c), Stroke(r));
                canvas.FillPolygon(Shapes.Circle(cx, cy, r * 0.7f), Lighter(c, 0.15f));
                PaintLabel(canvas, label, cx, cy, r * 1.3f, r * 0.9f);
                break;
            }
            case PlaceholderSymbol.Flash:
            {
                var c = tint ?? Rgb(0xFF, 0xF5, 0x9D);
                // The flash has no outline, since a dark edge would spoil the look of light. Three
                // layers shrink towards the middle, from translucent rays to a solid white core,
                // so they must be painted from largest to smallest.
                canvas.FillPolygon(Shapes.Star(cx, cy, r, r * 0.35f, 8), c.WithAlpha(0.55f));
                canvas.FillPolygon(Shapes.Star(cx, cy, r * 0.7f, r * 0.22f, 4), Color.White);
                canvas.FillPolygon(Shapes.Circle(cx, cy, r * 0.25f), Color.White);
                break;
            }
            case PlaceholderSymbol.Leaf: PaintLeaf(canvas, cx, cy, r, tint ?? Rgb(0x7C, 0xB3, 0x42)); break;
            case PlaceholderSymbol.Bottle: PaintBottle(canvas, cx, cy, r, tint ?? Rgb(0x42, 0xA5, 0xF5)); break;
            case PlaceholderSymbol.Box: PaintChocolate(canvas, cx, cy, r, tint ?? Rgb(0x6D, 0x4C, 0x41), label); break;
            case PlaceholderSymbol.Tile: PaintTile(canvas, cx, cy, r, tint ?? Rgb(0xD7, 0xB9, 0x8E)); break;
            case PlaceholderSymbol.Ice:
            {
                var c = tint ?? Rgb(0xB3, 0xE5, 0xFC);
                var square = Shapes.RoundedRect(cx - r * 0.9f, cy - r * 0.9f, r * 1.8f, r * 1.8f, r * 0.25f);
                // The tint changes only the translucent fill; the blue edge is fixed.
                canvas.FillOutlined(square, c.WithAlpha(0.8f), Rgb(0x29, 0xB6, 0xF6), Stroke(r));
                // Both streaks are bands at 45 degrees. This one lies between the lines y = x +
                // 0.9 and y = x + 0.75, the next between y = x + 0.3 and y = x + 0.1, so moving
                // one corner alone makes a band taper.
                canvas.FillPolygon(Shapes.Scaled(cx, cy, r, (-0.7f, 0.2f), (-0.2f, 0.7f), (-0.05f, 0.7f), (-0.7f, 0.05f)), Color.White.WithAlpha(0.8f));
                canvas.FillPolygon(Shapes.Scaled(cx, cy, r, (-0.6f, -0.3f), (0.3f, 0.6f), (0.5f, 0.6f), (-0.6f, -0.5f)), Color.White.WithAlpha(0.55f));
                break;
            }
            case PlaceholderSymbol.Gum:
            {
                var c = tint ?? Rgb(0xF4, 0x8F, 0xB1);
                var blob = new Vector2[40];
                for (int i = 0; i < blob.Length; i++)
                {
                    float a = i * MathF.Tau / blob.Length;
                    // The radius swings between 0.73 and 0.91 of r, and the sine of five times the
                    // angle gives five bumps of eight points each. The factor must stay a whole
                    // number, or the outline would jump where the last point meets the first.
                    blob[i] = Shapes.Polar(cx, cy, r * (0.82f + 0.09f * MathF.Sin(a * 5)), a);
                }
                canvas.FillOutlined(blob, c, Darker(c), Stroke(r));
                canvas.FillPolygon(Shapes.Circle(cx - r * 0.3f, cy + r * 0.25f, r * 0.22f), Lighter(c, 0.45f));
                canvas.FillPolygon(Shapes.Circle(cx + r * 0.3f, cy - r * 0.2f, r * 0.14f), Lighter(c, 0.3f));
                break;
            }
            case PlaceholderSymbol.Ring: PaintRing(canvas, cx, cy, r, tint ?? Rgb(0xF0, 0x62, 0x92)); break;
            case PlaceholderSymbol.Glow:
            {
                // A soft square of light, brightest in the middle.
                var c = tint ?? Rgb(0xFF, 0xF3, 0xB0);
                for (int i = 0; i < 6; i++)
                {
                    // Six squares shrink from 1.08 to 0.63 of r, each with 30% of the colour's own
                    // alpha. The middle lies under all six and builds up to about 88% for an
                    // opaque colour (1 - 0.7^6), while the rim has one layer, which makes the soft
                    // falloff.
                    float half = r * (1.08f - i * 0.09f);
                    canvas.FillRoundedRect(cx - half, cy - half, half * 2, half * 2, half * 0.35f, c.WithAlpha(c.a * 0.3f));
                }
                break;
            }
            case PlaceholderSymbol.Pot:
            {
                // A flower pot with a sprout.
                var clay = tint ?? Rgb(0xD8, 0x6B, 0x3A);
                var green = Rgb(0x7C, 0xB3, 0x42);
                // The stem starts at 0.1 r, below the top of the rim painted later (0.02 to 0.32),
                // so its lower end disappears into the pot. Drawing the pot first would leave the
                // stem standing in front of it.
                canvas.Line(new Vector2(cx, cy + r * 0.1f), new Vector2(cx, cy + r * 0.55f), Math.Max(1.5f, r * 0.08f), Darker(green));
                foreach (var side in new[] { -1f, 1f })
                    canvas.FillOutlined(Shapes.Ellipse(cx + side * r * 0.22f, cy + r * 0.62f, r * 0.24f, r * 0.12f, side * 0.5f), green, Darker(green), Stroke(r) * 0.6f);
                canvas.FillOutlined(Shapes.Scaled(cx, cy, r, (-0.6f, 0.15f), (0.6f, 0.15f), (0.45f, -0.9f), (-0.45f, -0.9f)), clay, Darker(clay), Stroke(r));
                canvas.FillOutlined(Shapes.RoundedRect(cx - r * 0.72f, cy + r * 0.02f, r * 1.44f, r * 0.3f, r * 0.08f), Lighter(clay, 0.15f), Darker(clay), Stroke(r));
                break;
            }
            case PlaceholderSymbol.Tick:
            {
                // A check mark on a disc: a goal met.
                var c = tint ?? Rgb(0x43, 0xA0, 0x47);
                canvas.FillOutlined(Shapes.Circle(cx, cy, r * 0.9f), c, Darker(c), Stroke(r));
                var mark = Shapes.Scaled(cx, cy, r, (-0.5f, 0.05f), (-0.15f, -0.32f), (0.5f, 0.38f));
                float width = Math.Max(2f, r * 0.24f);
                // The mark is drawn twice, wide and dark, then narrower and white, which leaves a
                // border of half the outline width on each side. For r = 50 the widths are 16 and
                // 12, a border of 2.
                Stroke(canvas, mark, width + Stroke(r), Darker(c));
                Stroke(canvas, mark, width, Color.White);
                break;
            }
            case PlaceholderSymbol.Shuffle: PaintShuffle(canvas, cx, cy, r, tint ?? Rgb(0x29, 0xB6, 0xF6)); break;
            case PlaceholderSymbol.Portal:
            {
                // A glowing ring round a dark swirl: the mouth of a portal.
                var c = tint ?? Rgb(0x7E, 0x57, 0xC2);
                // Each pair of circles makes a ring with the inner one as its hole. The dark ring
                // spans 0.5 to 0.95 and the coloured one 0.58 to 0.86, so a dark edge shows on
                // both sides; the disc after them fills the hole exactly at 0.5.
                canvas.Fill(new[] { Shapes.Circle(cx, cy, r * 0.95f), Shapes.Circle(cx, cy, r * 0.5f) }, Darker(c));
                canvas.Fill(new[] { Shapes.Circle(cx, cy, r * 0.86f), Shapes.Circle(cx, cy, r * 0.58f) }, c);
                canvas.FillPolygon(Shapes.Circle(cx, cy, r * 0.5f), Color.Lerp(Ink, c, 0.25f));
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.Tau / 3;
                    // The three arcs have radii of 0.18, 0.28 and 0.38 and start a third of a turn
                    // apart, each covering 2.4 radians, about 137 degrees. That reads as a swirl
                    // and stays inside the dark disc.
                    canvas.FillPolygon(Shapes.Arc(cx, cy, r * (0.18f + 0.1f * i), Math.Max(1.5f, r * 0.07f), a, a + 2.4f), Lighter(c, 0.5f));
                }
                canvas.Fill(new[] { Shapes.Circle(cx, cy, r * 0.8f), Shapes.Circle(cx, cy, r * 0.72f) }, Lighter(c, 0.45f));
                break;
            }
            case PlaceholderSymbol.Lightning:
            {
                var c = tint ?? Rgb(0xFF, 0xCA, 0x28);
                // The points run once round the bolt in order; swapping two of them would make the
                // edges cross.
                var bolt = Shapes.Scaled(cx, cy, r, (0.2f, 0.95f), (-0.55f, -0.1f), (-0.05f, -0.1f), (-0.25f, -0.95f), (0.55f, 0.15f), (0.05f, 0.15f));
                canvas.FillOutlined(bolt, c, Darker(c), Stroke(r));
                break;
            }
        }
    }

    /// <summary>
    /// Samples the well-known heart curve at 48 angles, starting from the notch at the top. The
    /// curve is 16 units wide to each side, so dividing by 16.5 makes the half width about 0.97 r.
    /// </summary>
    private static Vector2[] HeartShape(float cx, float cy, float r)
    {
        var p = new Vector2[48];
        float s = r / 16.5f;
        for (int i = 0; i < p.Length; i++)
        {
            float t = i * MathF.Tau / p.Length, st = MathF.Sin(t);
            float x = 16 * st * st * st, y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The raw curve runs from y = -17 at the tip to about 12 at the lobes; adding 2.5
            // centres it on cy. At t = 0 the raw y is 5, so the notch lies 7.5 / 16.5, about 0.45
            // r, above the centre.
            p[i] = new Vector2(cx + x * s, cy + (y + 2.5f) * s);
        }
        return p;
    }

    private static void PaintHeart(PlaceholderCanvas canvas, float cx, float cy, float r, Color c)
    {
        canvas.FillOutlined(HeartShape(cx, cy, r), c, Darker(c), Stroke(r));
        canvas.FillPolygon(Shapes.Ellipse(cx - r * 0.45f, cy + r * 0.38f, r * 0.2f, r * 0.12f, 0.7f), Color.White.WithAlpha(0.7f));
    }

    private static void PaintGem(PlaceholderCanvas canvas, float cx, float cy, float r, Color c)
    {
        // The facets below reuse these corners, so a change to one here, such as the widest line
        // at y = 0.2, has to be repeated in them. The lower middle facet has no fill of its own
        // and shows this base colour.
        var outline = Shapes.Scaled(cx, cy, r, (-0.55f, 0.62f), (0.55f, 0.62f), (0.95f, 0.2f), (0f, -0.9f), (-0.95f, 0.2f));
        canvas.FillOutlined(outline, c, Darker(c), Stroke(r));
        canvas.FillPolygon(Shapes.Scaled(cx, cy, r, (-0.95f, 0.2f), (-0.55f, 0.62f), (0.55f, 0.62f), (0.95f, 0.2f)), Lighter(c, 0.3f));
        canvas.FillPolygon(Shapes.Scaled(cx, cy, r, (-0.3f, 0.62f), (0.3f, 0.62f), (0.45f, 0.2f), (-0.45f, 0.2f)), Lighter(c, 0.6f));
        canvas.FillPolygon(Shapes.Scaled(cx, cy, r, (-0.95f, 0.2f), (-0.45f, 0.2f), (0f, -0.9f)), Lighter(c, 0.15f));
        canvas.FillPolygon(Shapes.Scaled(cx, cy, r, (0.45f, 0.2f), (0.95f, 0.2f), (0f, -0.9f)), Color.Lerp(c, Ink, 0.3f));
        canvas.FillPolygon(Shapes.Star(cx + r * 0.5f, cy + r * 0.68f, r * 0.24f, r * 0.06f, 4), Color.White);
    }

    private static void PaintHammer(PlaceholderCanvas canvas, float cx, float cy, float r, Color c)
    {
        float turn = -0.6f;
        // The parts are laid out upright and then turned about the symbol's centre. Each must pass
        // through this helper with the same angle, or it would come apart from the others.
        Vector2[] T(Vector2[] p) => Shapes.Turn(p, cx, cy, turn);
        var wood = Rgb(0x8D, 0x6E, 0x63);
        canvas.FillOutlined(T(Shapes.RoundedRect(cx - r * 0.12f, cy - r * 0.95f, r * 0.24f, r * 1.35f, r * 0.1f)), wood, Darker(wood), Stroke(r));
        // The handle ends at 0.4 r and the head covers 0.2 to 0.82, so the head must be painted
        // after it to hide the joint.
        var head = T(Shapes.RoundedRect(cx - r * 0.7f, cy + r * 0.2f, r * 1.4f, r * 0.62f, r * 0.16f));
        canvas.FillOutlined(head, c, Darker(c), Stroke(r));
        canvas.FillPolygon(T(Shapes.RoundedRect(cx - r * 0.62f, cy + r * 0.52f, r * 1.24f, r * 0.22f, r * 0.1f)), Lighter(c, 0.35f));
        canvas.FillPolygon(T(Shapes.RoundedRect(cx - r * 0.1f, cy + r * 0.2f, r * 0.2f, r * 0.62f, 0)), Color.White.WithAlpha(0.85f));
    }

    private static void PaintBomb(PlaceholderCanvas canvas, float cx, float cy, float r)
    {
        var body = Rgb(0x37, 0x47, 0x4F);
        // The body is moved left and down from the centre to leave room for the cap, fuse and
        // spark at the upper right.
        float bx = cx - r * 0.08f, by = cy - r * 0.12f;
        canvas.FillOutlined(Shapes.Circle(bx, by, r * 0.7f), body, Ink, Stroke(r));
        canvas.FillPolygon(Shapes.Ellipse(bx - r * 0.28f, by + r * 0.28f, r * 0.2f, r * 0.12f, 0.8f), Color.White.WithAlpha(0.6f));
        // The cap turns about its own middle, (0.39, 0.47) in units of r, which is its corner plus
        // half its size. Moving or resizing it means working out that pivot again.
        var cap = Shapes.Turn(Shapes.RoundedRect(cx + r * 0.22f, cy + r * 0.36f, r * 0.34f, r * 0.22f, r * 0.05f), cx + r * 0.39f, cy + r * 0.47f, MathF.PI / 4);
        canvas.FillOutlined(cap, Rgb(0x78, 0x90, 0x9C), Ink, Stroke(r) * 0.7f);
        var fuse = Rgb(0xD7, 0xB0, 0x8A);
        canvas.Line(new Vector2(cx + r * 0.45f, cy + r * 0.55f), new Vector2(cx + r * 0.6f, cy + r * 0.75f), Math.Max(1.5f, r * 0.09f), fuse);
        canvas.FillPolygon(Shapes.Star(cx + r * 0.66f, cy + r * 0.8f, r * 0.3f, r * 0.11f, 8), Rgb(0xFF, 0xCA, 0x28));
        canvas.FillPolygon(Shapes.Star(cx + r * 0.66f, cy + r * 0.8f, r * 0.16f, r * 0.07f, 6), Rgb(0xFF, 0x70, 0x43));
    }

    private static void PaintSwap(PlaceholderCanvas canvas, float cx, float cy, float r, Color c)
    {
        // The two pieces take their colours from PieceColors, so the tint reaches only the arrows,
        // and the keys used here must exist in that table.
        var red = PieceColors["red"].Color;
        var blue = PieceColors["blue"].Color;
        canvas.FillOutlined(Shapes.Circle(cx - r * 0.5f, cy, r * 0.3f), red, Darker(red), Stroke(r) * 0.8f);
        canvas.FillOutlined(Shapes.Ngon(cx + r * 0.5f, cy, r * 0.34f, 4, MathF.PI / 2), blue, Darker(blue), Stroke(r) * 0.8f);
        // The arrows come last because the pieces reach out to 0.8 r or more, past the arrows'
        // circle at 0.72 r.
        RoundArrows(canvas, cx, cy, r, r * 0.72f, Math.Max(2f, r * 0.15f), 0.35f, 0.45f, c);
    }

    // Two arrows round a circle, each over half of it from a little past its start to a little short of its end.
    private static void RoundArrows(PlaceholderCanvas canvas, float cx, float cy, float r, float ar, float width, float lead, float gap, Color c)
    {
        // With a lead of 0.35 and a gap of 0.45 the arcs run from 0.35 to 2.69 and from 3.49 to
        // 5.83 radians. The head reaches beyond the arc's end, so the gap must leave room for it:
        // 1.7 widths of 0.15 r on a circle of 0.72 r take about 0.35 radians.
        foreach (var (a0, a1) in new[] { (lead, MathF.PI - gap), (MathF.PI + lead, MathF.Tau - gap) })
        {
            var arc = Shapes.Arc(cx, cy, ar, width, a0, a1);
            var end = Shapes.Polar(cx, cy, ar, a1);
            // This is the tangent of the circle in the direction of growing angle, and the next
            // vector points outward. The head is therefore a triangle 2.6 widths across at its
            // base, with its tip 1.7 widths further along.
            var along = new Vector2(-MathF.Sin(a1), MathF.Cos(a1));
            var across = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var head = new[] { end + across * (width * 1.3f), end + along * (width * 1.7f), end - across * (width * 1.3f) };
            // Both dark, enlarged shapes go down before either coloured one. Finishing the arc
            // first would let the head's dark edge cut across the join.
            canvas.FillPolygon(Shapes.Offset(arc, Stroke(r) * 0.7f), Ink);
            canvas.FillPolygon(Shapes.Offset(head, Stroke(r) * 0.7f), Ink);
            canvas.FillPolygon(arc, c);
            canvas.FillPolygon(head, c);
        }
    }

    // A line through the points with round joints and ends.
    private static void Stroke(PlaceholderCanvas canvas, Vector2[] points, float width, Color c)
    {
        // Fewer than two points give no segments: an empty array draws nothing and a single point
        // only its disc. The discs fill the notches between segments at the corners and round the
        // ends.
        for (int i = 0; i + 1 < points.Length; i++) canvas.Line(points[i], points[i + 1], width, c);
        foreach (var p in points) canvas.FillPolygon(Shapes.Circle(p.X, p.Y, width / 2), c);
    }

    // Three pieces of the board in a round of two arrows: the board mixed anew.
    private static void PaintShuffle(PlaceholderCanvas canvas, float cx, float cy, float r, Color c)
    {
        // The pieces sit a third of a turn apart, starting at the top: red above, yellow lower
        // left, blue lower right. They reach 0.38 + 0.22 = 0.6 r, which keeps them inside the
        // arrows' circle at 0.78 r.
        var pieces = new[] { ("red", 0.38f, MathF.PI / 2), ("yellow", 0.38f, MathF.PI / 2 + MathF.Tau / 3), ("blue", 0.38f, MathF.PI / 2 + 2 * MathF.Tau / 3) };
        foreach (var (colour, at, a) in pieces)
        {
            var p = Shapes.Polar(cx, cy, r * at, a);
            var pc = PieceColors[colour].Color;
            canvas.FillOutlined(Shapes.Circle(p.X, p.Y, r * 0.22f), pc, Darker(pc), Stroke(r) * 0.7f);
        }
        RoundArrows(canvas, cx, cy, r, r * 0.78f, Math.Max(2f, r * 0.13f), 0.5f, 0.3f, c);
    }

    private static void PaintClock(PlaceholderCanvas canvas, float cx, float cy, float r, Color c)
    {
        canvas.FillOutlined(Shapes.Circle(cx, cy, r * 0.92f), c, Darker(c), Stroke(r));
        canvas.FillPolygon(Shapes.Circle(cx, cy, r * 0.74f), Rgb(0xFA, 0xFA, 0xFA));
        // The four marks run from 0.58 to 0.7 r, just inside the pale face of 0.74, and so have to
        // follow it.
        for (int i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2;
            canvas.Line(Shapes.Polar(cx, cy, r * 0.58f, a), Shapes.Polar(cx, cy, r * 0.7f, a), Math.Max(1f, r * 0.08f), Ink);
        }
        // The longer hand points up and the shorter one right, so the clock shows three.
        canvas.Line(new Vector2(cx, cy), new Vector2(cx, cy + r * 0.5f), Math.Max(1.5f, r * 0.1f), Ink);
        canvas.Line(new Vector2(cx, cy), new Vector2(cx + r * 0.36f, cy), Math.Max(1.5f, r * 0.1f), Ink);
    }

    private static void PaintGift(PlaceholderCanvas canvas, float cx, float cy, float r, Color c)
    {
        var ribbon = Gold;
        canvas.FillOutlined(Shapes.RoundedRect(cx - r * 0.75f, cy - r * 0.88f, r * 1.5f, r * 1.1f, r * 0.08f), c, Darker(c), Stroke(r));
        canvas.FillOutlined(Shapes.RoundedRect(cx - r * 0.88f, cy + r * 0.18f, r * 1.76f, r * 0.4f, r * 0.08f), Lighter(c, 0.2f), Darker(c), Stroke(r));
        // The ribbon runs from the foot of the box at -0.88 to the top of the lid at 0.58, which
        // is where its height of 1.46 comes from. It is painted after both and has to change with
        // either.
        canvas.FillPolygon(Shapes.RoundedRect(cx - r * 0.13f, cy - r * 0.88f, r * 0.26f, r * 1.46f, 0), ribbon);
        foreach (var side in new[] { -1f, 1f })
            canvas.FillOutlined(Shapes.Ellipse(cx + side * r * 0.3f, cy + r * 0.76f, r * 0.32f, r * 0.18f, side * 0.5f), ribbon, Darker(ribbon), Stroke(r) * 0.7f);
        canvas.FillPolygon(Shapes.Circle(cx, cy + r * 0.66f, r * 0.14f), Darker(ribbon));
    }

    private static void PaintChest(PlaceholderCanvas canvas, float cx, float cy, float r, Color c, bool open)
    {
        var band = Gold;
        if (open)
        {
            // The glow and the raised lid go down before the body, which then hides their lower
            // parts, so the light seems to come out of the chest.
            canvas.FillPolygon(Shapes.Star(cx, cy + r * 0.25f, r * 0.95f, r * 0.35f, 9), Rgb(0xFF, 0xF5, 0x9D).WithAlpha(0.8f));
            // The lid turns about its own lower left corner, as if hinged there, by 0.3 radians or
            // about 17 degrees.
            var lid = Shapes.Turn(Shapes.RoundedRect(cx - r * 0.85f, cy + r * 0.4f, r * 1.7f, r * 0.42f, r * 0.18f), cx - r * 0.85f, cy + r * 0.4f, 0.3f);
            canvas.FillOutlined(lid, Darker(c), Ink, Stroke(r));
        }
        canvas.FillOutlined(Shapes.RoundedRect(cx - r * 0.88f, cy - r * 0.8f, r * 1.76f, r * 1.05f, r * 0.12f), c, Ink, Stroke(r));
        if (open) canvas.FillPolygon(Shapes.RoundedRect(cx - r * 0.78f, cy + r * 0.05f, r * 1.56f, r * 0.16f, 0), Ink.WithAlpha(0.6f));
        else canvas.FillOutlined(Shapes.RoundedRect(cx - r * 0.88f, cy + r * 0.2f, r * 1.76f, r * 0.55f, r * 0.25f), Lighter(c, 0.12f), Ink, Stroke(r));
        // The bands follow the height of what they cross: 1.05 r ends at the top of the open body,
        // 1.55 r at the top of the closed lid. The latch is painted after them.
        foreach (var side in new[] { -1f, 1f })
            canvas.FillPolygon(Shapes.RoundedRect(cx + side * r * 0.55f - r * 0.09f, cy - r * 0.8f, r * 0.18f, open ? r * 1.05f : r * 1.55f, 0), band);
        canvas.FillOutlined(Shapes.RoundedRect(cx - r * 0.15f, cy - r * 0.12f, r * 0.3f, r * 0.34f, r * 0.05f), band, Ink, Stroke(r) * 0.6f);
    }

    private static void PaintLock(PlaceholderCanvas canvas, float cx, float cy, float r, Color c)
    {
        var steel = Rgb(0xB0, 0xBE, 0xC5);
        // The shackle is the upper half of a ring whose feet stand at 0.12 r. The body's top is at
        // 0.15 r, so painting the body second hides them.
        var shackle = Shapes.Arc(cx, cy + r * 0.12f, r * 0.45f, r * 0.2f, 0, MathF.PI);
        canvas.FillOutlined(shackle, steel, Ink, Stroke(r));
        canvas.FillOutlined(Shapes.RoundedRect(cx - r * 0.65f, cy - r * 0.85f, r * 1.3f, r * 1.0f, r * 0.16f), c, Ink, Stroke(r));
        canvas.FillPolygon(Shapes.Circle(cx, cy - r * 0.25f, r * 0.15f), Ink);
        canvas.FillPolygon(Shapes.Scaled(cx, cy, r, (-0.08f, -0.3f), (0.08f, -0.3f), (0.12f, -0.62f), (-0.12f, -0.62f)), Ink);
    }

    private static void PaintCrown(PlaceholderCanvas canvas, float cx, float cy, float r, Color c)
    {
        var crown = Shapes.Scaled(cx, cy, r, (-0.85f, -0.55f), (0.85f, -0.55f), (0.95f, 0.45f), (0.48f, 0.05f), (0f, 0.72f), (-0.48f, 0.05f), (-0.95f, 0.45f));
        canvas.FillOutlined(crown, c, Darker(c), Stroke(r));
        canvas.FillPolygon(Shapes.RoundedRect(cx - r * 0.85f, cy - r * 0.55f, r * 1.7f, r * 0.28f, 0), Color.Lerp(c, Ink, 0.25f));
        // The balls repeat the coordinates of the crown's three tips, so moving a tip means moving
        // its ball too.
        foreach (var (x, y) in new[] { (-0.95f, 0.45f), (0f, 0.72f), (0.95f, 0.45f) })
            canvas.FillPolygon(Shapes.Circle(cx + x * r, cy + y * r, r * 0.12f), Rgb(0xE5, 0x39, 0x35));
    }

    private static void PaintMedal(PlaceholderCanvas canvas, float cx, float cy, float r, Color c, string? label)
    {
        // The two ribbon strips cross and end at 0.05 r, behind the disc, whose top is at 0.26 r;
        // the disc must follow them. Their red and blue are fixed, and the tint colours only the
        // disc.
        canvas.FillOutlined(Shapes.Scaled(cx, cy, r, (-0.6f, 0.95f), (-0.22f, 0.95f), (0.15f, 0.05f), (-0.22f, 0.05f)), Rgb(0xE5, 0x39, 0x35), Ink, Stroke(r) * 0.7f);
        canvas.FillOutlined(Shapes.Scaled(cx, cy, r, (0.6f, 0.95f), (0.22f, 0.95f), (-0.15f, 0.05f), (0.22f, 0.05f)), Rgb(0x1E, 0x88, 0xE5), Ink, Stroke(r) * 0.7f);
        canvas.FillOutlined(Shapes.Circle(cx, cy - r * 0.32f, r * 0.58f), c, Darker(c), Stroke(r));
        canvas.FillPolygon(Shapes.Circle(cx, cy - r * 0.32f, r * 0.42f), Lighter(c, 0.2f));
        PaintLabel(canvas, label, cx, cy - r * 0.32f, r * 0.7f, r * 0.6f);
    }

    private static void PaintTrophy(PlaceholderCanvas canvas, float cx, float cy, float r, Color c, string? label)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // The angles choose the outer half of a ring on each side: a quarter to three quarters
            // of a turn on the left, the opposite half on the right. The cup is painted afterwards
            // and covers the upper ends.
            var handle = Shapes.Arc(cx + side * r * 0.55f, cy + r * 0.42f, r * 0.26f, r * 0.12f, side < 0 ? MathF.PI / 2 : -MathF.PI / 2, side < 0 ? MathF.PI * 1.5f : MathF.PI / 2);
            canvas.FillOutlined(handle, c, Darker(c), Stroke(r) * 0.7f);
        }
        var cup = Shapes.Scaled(cx, cy, r, (-0.62f, 0.78f), (0.62f, 0.78f), (0.5f, 0.2f), (0.2f, -0.08f), (0.12f, -0.38f), (-0.12f, -0.38f), (-0.2f, -0.08f), (-0.5f, 0.2f));
        canvas.FillOutlined(cup, c, Darker(c), Stroke(r));
        canvas.FillOutlined(Shapes.RoundedRect(cx - r * 0.45f, cy - r * 0.9f, r * 0.9f, r * 0.3f, r * 0.06f), Color.Lerp(c, Ink, 0.3f), Darker(c), Stroke(r));
        // The stem spans -0.62 to -0.36 r and so overlaps the foot, which ends at -0.6, and the
        // cup, which starts at -0.38, by a sliver that closes the seams.
        canvas.FillPolygon(Shapes.RoundedRect(cx - r * 0.12f, cy - r * 0.62f, r * 0.24f, r * 0.26f, 0), Color.Lerp(c, Ink, 0.2f));
        PaintLabel(canvas, label, cx, cy + r * 0.38f, r * 0.8f, r * 0.55f);
    }

    private static void PaintLeaf(PlaceholderCanvas canvas, float cx, float cy, float r, Color c)
    {
        const int n = 16;
        var pts = new List<Vector2>();
        for (int i = 0; i <= n; i++)
        {
            // The half height is a parabola that is 0.45 at the middle and zero at both tips. At i
            // = 4, x is -0.45 and the half height 0.3375. The 0.81 is 0.9 squared and must follow
            // the leaf's half length.
            float x = -0.9f + 1.8f * i / n, half = 0.45f * (1 - x * x / 0.81f);
            pts.Add(new Vector2(cx + x * r, cy + half * r));
        }
        // The way back along the lower edge skips both tips, which the first loop has already
        // added, so the outline has 17 + 15 = 32 points and no duplicates. Its formula must match
        // the one above.
        for (int i = n - 1; i > 0; i--)
        {
            float x = -0.9f + 1.8f * i / n, half = 0.45f * (1 - x * x / 0.81f);
            pts.Add(new Vector2(cx + x * r, cy - half * r));
        }
        var leaf = Shapes.Turn(pts.ToArray(), cx, cy, MathF.PI / 4);
        canvas.FillOutlined(leaf, c, Darker(c), Stroke(r));
        // The negative radius places the start on the opposite side of the centre. The vein begins
        // at 1.0 r, past the leaf's tip at 0.9, to form a stalk, and stops short of the other tip.
        // Its angle must equal the leaf's turn.
        canvas.Line(Shapes.Polar(cx, cy, -r * 1.0f, MathF.PI / 4), Shapes.Polar(cx, cy, r * 0.75f, MathF.PI / 4), Math.Max(1.5f, r * 0.08f), Darker(c));
    }

    private static void PaintBottle(PlaceholderCanvas canvas, float cx, float cy, float r, Color c)
    {
        var glass = Rgb(0xFA, 0xFA, 0xFA);
        // The neck goes first: the body covers its lower end and the cap its upper end. The glass
        // keeps its colour, and the tint shows only on the cap and the band.
        canvas.FillOutlined(Shapes.RoundedRect(cx - r * 0.2f, cy + r * 0.2f, r * 0.4f, r * 0.5f, r * 0.05f), glass, Rgb(0x78, 0x90, 0x9C), Stroke(r));
        canvas.FillOutlined(Shapes.RoundedRect(cx - r * 0.5f, cy - r * 0.92f, r * 1.0f, r * 1.3f, r * 0.24f), glass, Rgb(0x78, 0x90, 0x9C), Stroke(r));
        canvas.FillOutlined(Shapes.RoundedRect(cx - r * 0.27f, cy + r * 0.62f, r * 0.54f, r * 0.28f, r * 0.08f), c, Darker(c), Stroke(r));
        canvas.FillPolygon(Shapes.RoundedRect(cx - r * 0.5f, cy - r * 0.5f, r * 1.0f, r * 0.45f, 0), Lighter(c, 0.35f));
    }

    private static void PaintChocolate(PlaceholderCanvas canvas, float cx, float cy, float r, Color c, string? label)
    {
        var square = Shapes.RoundedRect(cx - r * 0.9f, cy - r * 0.9f, r * 1.8f, r * 1.8f, r * 0.18f);
        canvas.FillOutlined(square, c, Darker(c), Stroke(r));
        // The grid covers 1.6 r of the 1.8 r square, and each piece fills 80% of its cell. For r =
        // 60 a cell is 32, a piece 25.6 and the groove between two pieces 6.4.
        float cell = r * 1.6f / 3f;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                canvas.FillRoundedRect(cx - r * 0.8f + i * cell + cell * 0.1f, cy - r * 0.8f + j * cell + cell * 0.1f, cell * 0.8f, cell * 0.8f, cell * 0.12f, Lighter(c, 0.12f));
        PaintLabel(canvas, label, cx, cy, r, r * 0.8f);
    }

    private static void PaintTile(PlaceholderCanvas canvas, float cx, float cy, float r, Color c)
    {
        var square = Shapes.RoundedRect(cx - r * 0.92f, cy - r * 0.92f, r * 1.84f, r * 1.84f, r * 0.2f);
        canvas.FillOutlined(square, c, Darker(c), Stroke(r));
        var crack = Darker(c);
        float t = Math.Max(1.2f, r * 0.07f);
        var path = Shapes.Scaled(cx, cy, r, (-0.75f, 0.55f), (-0.25f, 0.2f), (-0.05f, 0.45f), (0.3f, -0.05f), (0.7f, 0.1f));
        for (int i = 0; i + 1 < path.Length; i++) canvas.Line(path[i], path[i + 1], t, crack);
        // The side crack branches off the fourth point of the main one, so adding or removing a
        // point before it moves the branch.
        canvas.Line(path[3], new Vector2(cx + r * 0.1f, cy - r * 0.65f), t, crack);
    }

    private static void PaintRing(PlaceholderCanvas canvas, float cx, float cy, float r, Color c)
    {
        canvas.Fill(new[] { Shapes.Circle(cx, cy, r * 0.92f), Shapes.Circle(cx, cy, r * 0.3f) }, Darker(c));
        canvas.Fill(new[] { Shapes.Circle(cx, cy, r * 0.84f), Shapes.Circle(cx, cy, r * 0.38f) }, c);
        // The icing is moved up by 0.04 r yet stays within the coloured ring: it reaches at most
        // 0.78 of the 0.84 outside and keeps at least 0.41 against the 0.38 hole.
        canvas.Fill(new[] { Shapes.Circle(cx, cy + r * 0.04f, r * 0.74f), Shapes.Circle(cx, cy + r * 0.04f, r * 0.45f) }, Lighter(c, 0.4f));
        Color[] sprinkles = { Rgb(0xFF, 0xF5, 0x9D), Rgb(0x81, 0xD4, 0xFA), Color.White };
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9 + 0.3f;
            var p = Shapes.Polar(cx, cy + r * 0.04f, r * 0.6f, a);
            // Each sprinkle is a short line centred on the icing. Steps of 40 degrees round the
            // ring turn its direction by 120, so there are three directions, and sprinkles of one
            // colour share the same one.
            canvas.Line(p - new Vector2(MathF.Cos(a * 3), MathF.Sin(a * 3)) * r * 0.06f, p + new Vector2(MathF.Cos(a * 3), MathF.Sin(a * 3)) * r * 0.06f, Math.Max(1f, r * 0.06f), sprinkles[i % 3]);
        }
    }
}
