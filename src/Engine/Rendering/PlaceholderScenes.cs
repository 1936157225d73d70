/*
 * Draws the creature, figure and backdrop pictures of placeholder art, layer upon layer from back
 * to front, with y growing upwards. PaintRows enters through PaintFigureArt and PaintBackdrop,
 * while PaintBooster calls PaintCreature directly for a face on its plate. PaintRows may run once
 * per band of rows, so the code here must work from the look and the full canvas size alone and
 * repeat the same shapes on each call. That is why the scenery's random numbers start afresh from
 * the name's hash in PaintBackdrop and are then handed on by reference.
 */
using System.Numerics;

namespace Engine;

// Creatures and scenery of placeholder art. A creature is a body shape in its colour with a lighter belly, a face and
// the features of its kind; figure art adds its name on a tag below. Scenery fills the whole texture; where things
// stand in it comes from a small generator seeded by the sprite's name, so each name keeps its own picture.
public static partial class PlaceholderPainter
{
    /// <summary>
    /// Sizes follow the shorter side so the creature keeps its proportions. On a 128 x 128 texture
    /// with a label, r is 43.52 and cy 76.8, so the creature's circle ends at 33.28, just above the
    /// tag, which spans 2.56 to 30.72. Without a label the creature is centred and grows to r =
    /// 53.76.
    /// </summary>
    private static void PaintFigureArt(PlaceholderCanvas canvas, PlaceholderLook look)
    {
        int w = canvas.Width, h = canvas.Height;
        // Without a tint the colour comes from the name's hash, so a sprite keeps its colour
        // between runs.
        var color = look.Tint ?? NameColor(look.Name, 0.6f, 0.55f);
        var figure = look.Figure ?? PlaceholderFigure.Round;
        bool named = !string.IsNullOrEmpty(look.Label);
        float size = Math.Min(w, h);
        float r = named ? size * 0.34f : size * 0.42f, cy = named ? h / 2f + size * 0.1f : h / 2f;
        PaintCreature(canvas, figure, w / 2f, cy, r, color, face: false);
        if (!named) return;
        float tagH = size * 0.22f, tagW = w * 0.9f;
        var tag = Shapes.RoundedRect((w - tagW) / 2, size * 0.02f, tagW, tagH, tagH * 0.4f);
        canvas.FillOutlined(tag, new Color(0.1f, 0.1f, 0.14f, 0.92f), color, Math.Max(1.5f, size * 0.015f));
        PaintLabel(canvas, look.Label, w / 2f, size * 0.02f + tagH / 2, tagW * 0.9f, tagH * 0.7f);
    }

    // A creature centred on (cx, cy) inside a radius r; a face leaves out what sticks far out (hats, ears, feelers).
    private static void PaintCreature(PlaceholderCanvas canvas, PlaceholderFigure figure, float cx, float cy, float r, Color c, bool face)
    {
        var dark = Darker(c);
        var belly = Lighter(c, 0.5f);
        float stroke = Math.Max(1.5f, r * 0.07f);
        // These place the face that PaintFace draws after the switch. A case that shifts the body
        // must move eyeY along with it, or the eyes drift off the head.
        float eyeY = cy + r * 0.12f, eyeGap = r * 0.3f;
        switch (figure)
        {
            case PlaceholderFigure.Round:
            {
                // The full figure has a smaller, lower body to make room for the hat, whose top
                // reaches about 1.1 r above cy; as a face the body fills 0.9 r and the hat shrinks
                // to 0.7 of its size.
                float bodyY = face ? cy : cy - r * 0.12f, bodyR = face ? r * 0.9f : r * 0.78f;
                canvas.FillOutlined(Shapes.Circle(cx, bodyY, bodyR), c, dark, stroke);
                canvas.FillPolygon(Shapes.Ellipse(cx, bodyY - bodyR * 0.45f, bodyR * 0.55f, bodyR * 0.35f), belly);
                eyeY = bodyY + bodyR * 0.2f;
                // A baker's hat.
                var hat = Rgb(0xFA, 0xFA, 0xFA);
                var edge = Rgb(0x9E, 0x9E, 0x9E);
                float hatY = bodyY + bodyR * (face ? 0.62f : 0.72f), hatS = face ? 0.7f : 1f;
                // The whole hat is painted in the edge colour first, grown by the stroke, and then
                // again in white. Outlining each part in turn would leave rims running across the
                // inside of the hat. Each triple is an x offset, a y offset and a radius in units
                // of r.
                foreach (var (x, y, rr) in new[] { (-0.32f, 0.28f, 0.26f), (0.32f, 0.28f, 0.26f), (0f, 0.36f, 0.3f) })
                    canvas.FillPolygon(Shapes.Circle(cx + x * r * hatS, hatY + y * r * hatS, rr * r * hatS + stroke), edge);
                canvas.FillPolygon(Shapes.RoundedRect(cx - r * 0.45f * hatS - stroke, hatY - r * 0.08f - stroke, r * 0.9f * hatS + 2 * stroke, r * 0.26f * hatS + 2 * stroke, 0), edge);
                foreach (var (x, y, rr) in new[] { (-0.32f, 0.28f, 0.26f), (0.32f, 0.28f, 0.26f), (0f, 0.36f, 0.3f) })
                    canvas.FillPolygon(Shapes.Circle(cx + x * r * hatS, hatY + y * r * hatS, rr * r * hatS), hat);
                canvas.FillPolygon(Shapes.RoundedRect(cx - r * 0.45f * hatS, hatY - r * 0.08f, r * 0.9f * hatS, r * 0.26f * hatS, 0), hat);
                break;
            }
            case PlaceholderFigure.Cloud:
            {
                // Offsets and radius of each puff in units of r. As with the hat, all dark puffs
                // go down before any coloured one, so only the outer edge of the cloud keeps an
                // outline.
                var puffs = new[] { (-0.5f, -0.2f, 0.42f), (0.5f, -0.2f, 0.42f), (-0.22f, -0.35f, 0.42f), (0.22f, -0.35f, 0.42f), (0f, 0.12f, 0.62f), (-0.45f, 0.1f, 0.38f), (0.45f, 0.1f, 0.38f) };
                foreach (var (x, y, rr) in puffs) canvas.FillPolygon(Shapes.Circle(cx + x * r, cy + y * r, rr * r + stroke), dark);
                foreach (var (x, y, rr) in puffs) canvas.FillPolygon(Shapes.Circle(cx + x * r, cy + y * r, rr * r), c);
                canvas.FillPolygon(Shapes.Ellipse(cx, cy - r * 0.35f, r * 0.5f, r * 0.22f), belly);
                if (!face)
                {
                    // A little radar dish on top.
                    canvas.Line(new Vector2(cx + r * 0.2f, cy + r * 0.7f), new Vector2(cx + r * 0.38f, cy + r * 0.98f), Math.Max(1.5f, r * 0.06f), dark);
                    canvas.FillOutlined(Shapes.Circle(cx + r * 0.4f, cy + r * 1.0f, r * 0.1f), Rgb(0xFF, 0xEE, 0x58), dark, stroke * 0.6f);
                }
                eyeY = cy + r * 0.05f;
                break;
            }
            case PlaceholderFigure.Beetle:
            {
                // Feelers come before the body, which then covers their lower ends.
                if (!face)
                    foreach (var side in new[] { -1f, 1f })
                    {
                        canvas.Line(new Vector2(cx + side * r * 0.2f, cy + r * 0.6f), new Vector2(cx + side * r * 0.5f, cy + r * 0.98f), Math.Max(1.5f, r * 0.07f), dark);
                        canvas.FillOutlined(Shapes.Circle(cx + side * r * 0.52f, cy + r * 1.0f, r * 0.13f), Rgb(0xFF, 0xEE, 0x58), dark, stroke * 0.6f);
                    }
                canvas.FillOutlined(Shapes.Ellipse(cx, cy - r * 0.05f, r * 0.75f, r * 0.88f), c, dark, stroke);
                canvas.Line(new Vector2(cx, cy - r * 0.9f), new Vector2(cx, cy - r * 0.2f), Math.Max(1.5f, r * 0.06f), dark);
                // This light patch lies high on the body because the eyes, at 0.3 r, are painted
                // on it.
                canvas.FillPolygon(Shapes.Ellipse(cx, cy + r * 0.25f, r * 0.55f, r * 0.4f), belly);
                // The glowing lantern under its chin.
                canvas.FillPolygon(Shapes.Circle(cx, cy - r * 0.55f, r * 0.3f), Rgb(0xFF, 0xF5, 0x9D).WithAlpha(0.6f));
                // The solid lamp goes over the translucent glow; the other way round the glow
                // would tint it.
                canvas.FillOutlined(Shapes.Circle(cx, cy - r * 0.55f, r * 0.18f), Rgb(0xFF, 0xEE, 0x58), dark, stroke * 0.6f);
                eyeY = cy + r * 0.3f;
                break;
            }
            case PlaceholderFigure.Spiky:
            {
                var spines = Color.Lerp(c, Rgb(0x6D, 0x4C, 0x41), 0.55f);
                // The body painted next hides the middle of the star, so only the spines stick out
                // around it.
                canvas.FillOutlined(Shapes.Star(cx, cy - r * 0.02f, r * 0.95f, r * 0.72f, 14, MathF.PI / 2), spines, Darker(spines), stroke);
                canvas.FillOutlined(Shapes.Ellipse(cx, cy - r * 0.1f, r * 0.6f, r * 0.55f), c, dark, stroke * 0.7f);
                canvas.FillPolygon(Shapes.Ellipse(cx, cy - r * 0.32f, r * 0.35f, r * 0.22f), belly);
                canvas.FillPolygon(Shapes.Circle(cx, cy - r * 0.12f, r * 0.1f), Ink);
                eyeY = cy + r * 0.1f;
                // The body is only 0.6 r wide to each side. With this gap the cheeks end at 0.25 *
                // 1.45 + 0.12 = 0.48 r, well inside it.
                eyeGap = r * 0.25f;
                break;
            }
            case PlaceholderFigure.Fox:
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    // The side factor mirrors the ear. Ears are painted before the head so that it
                    // covers their roots, and a face gets shorter tips, 0.85 r instead of 1.0 r.
                    var ear = Shapes.Scaled(cx, cy, r, (side * 0.72f, 0.15f), (side * 0.6f, face ? 0.85f : 1.0f), (side * 0.1f, 0.5f));
                    canvas.FillOutlined(ear, c, dark, stroke);
                    canvas.FillPolygon(Shapes.Scaled(cx, cy, r, (side * 0.58f, 0.3f), (side * 0.56f, face ? 0.72f : 0.84f), (side * 0.26f, 0.5f)), belly);
                }
                canvas.FillOutlined(Shapes.Circle(cx, cy - r * 0.1f, r * 0.72f), c, dark, stroke);
                canvas.FillPolygon(Shapes.Ellipse(cx, cy - r * 0.42f, r * 0.42f, r * 0.3f), belly);
                canvas.FillPolygon(Shapes.Ellipse(cx, cy - r * 0.28f, r * 0.1f, r * 0.07f), Ink);
                eyeY = cy + r * 0.08f;
                break;
            }
            case PlaceholderFigure.Owl:
            {
                var body = Shapes.Ellipse(cx, cy - r * 0.08f, r * 0.75f, r * 0.88f);
                // The ear tufts go under the body, so their lower corners disappear behind it.
                foreach (var side in new[] { -1f, 1f })
                    canvas.FillOutlined(Shapes.Scaled(cx, cy, r, (side * 0.7f, 0.35f), (side * 0.72f, 0.95f), (side * 0.25f, 0.65f)), c, dark, stroke);
                canvas.FillOutlined(body, c, dark, stroke);
                canvas.FillPolygon(Shapes.Ellipse(cx, cy - r * 0.45f, r * 0.48f, r * 0.38f), belly);
                // A little gear on its belly.
                canvas.FillOutlined(Shapes.Star(cx, cy - r * 0.45f, r * 0.24f, r * 0.17f, 8, 0), Rgb(0xB0, 0xBE, 0xC5), Ink, stroke * 0.5f);
                canvas.FillPolygon(Shapes.Circle(cx, cy - r * 0.45f, r * 0.07f), Ink);
                // Big round eyes with rims and a beak.
                foreach (var side in new[] { -1f, 1f })
                    canvas.FillOutlined(Shapes.Circle(cx + side * r * 0.3f, cy + r * 0.22f, r * 0.28f), Color.White, Rgb(0xFF, 0xB3, 0x00), stroke * 1.2f);
                foreach (var side in new[] { -1f, 1f })
                    canvas.FillPolygon(Shapes.Circle(cx + side * r * 0.27f, cy + r * 0.2f, r * 0.13f), Ink);
                canvas.FillOutlined(Shapes.Scaled(cx, cy, r, (-0.1f, 0.05f), (0.1f, 0.05f), (0f, -0.15f)), Rgb(0xFF, 0x8F, 0x00), Ink, stroke * 0.5f);
                // Returns instead of breaking, because PaintFace would paint a second pair of eyes
                // and a mouth over the ones drawn here.
                return;
            }
            default:
            {
                // Any figure without a case of its own ends here, as a plain round-eared animal.
                foreach (var side in new[] { -1f, 1f })
                    canvas.FillOutlined(Shapes.Circle(cx + side * r * 0.5f, cy + r * 0.45f, r * 0.22f), c, dark, stroke);
                canvas.FillOutlined(Shapes.Ellipse(cx, cy - r * 0.1f, r * 0.82f, r * 0.7f), c, dark, stroke);
                canvas.FillPolygon(Shapes.Ellipse(cx, cy - r * 0.4f, r * 0.45f, r * 0.25f), belly);
                eyeY = cy + r * 0.02f;
                break;
            }
        }
        PaintFace(canvas, cx, eyeY, eyeGap, r);
    }

    /// <summary>
    /// Here gap is the distance from the middle to one eye, not between the eyes. White, pupil and
    /// glint must follow in this order, as each lies on top of the one before.
    /// </summary>
    private static void PaintFace(PlaceholderCanvas canvas, float cx, float eyeY, float gap, float r)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.FillPolygon(Shapes.Circle(cx + side * gap, eyeY, r * 0.17f), Color.White);
            // Pupils sit at 0.9 of the gap, so both eyes look slightly inwards.
            canvas.FillPolygon(Shapes.Circle(cx + side * gap * 0.9f, eyeY - r * 0.02f, r * 0.1f), Ink);
            // The shift of 0.03 r is not multiplied by side: both glints lie on the left, as if
            // lit by one light.
            canvas.FillPolygon(Shapes.Circle(cx + side * gap * 0.9f - r * 0.03f, eyeY + r * 0.03f, r * 0.035f), Color.White);
            canvas.FillPolygon(Shapes.Ellipse(cx + side * gap * 1.45f, eyeY - r * 0.22f, r * 0.12f, r * 0.07f), Rgb(0xFF, 0x8A, 0x80).WithAlpha(0.7f));
        }
        // Angles between pi and 2 pi lie below the centre, so the arc from 207 to 333 degrees is a
        // smile.
        canvas.FillPolygon(Shapes.Arc(cx, eyeY - r * 0.1f, r * 0.16f, Math.Max(1.2f, r * 0.06f), MathF.PI * 1.15f, MathF.PI * 1.85f), Ink);
    }

    /// <summary>
    /// The generator is passed by reference so that each part continues where the last one stopped;
    /// with a copy, the meadow of a landscape would repeat the numbers its sky had used.
    /// </summary>
    private static void PaintBackdrop(PlaceholderCanvas canvas, PlaceholderLook look)
    {
        int w = canvas.Width, h = canvas.Height;
        var seed = new Lcg(StableHash(look.Name));
        switch (look.Backdrop)
        {
            case PlaceholderBackdrop.Sky:
                PaintSky(canvas, 0, h, look.Tint ?? Rgb(0x64, 0xB5, 0xF6), ref seed);
                break;
            case PlaceholderBackdrop.Meadow:
                PaintMeadow(canvas, h, look.Tint ?? Rgb(0x7C, 0xB3, 0x42), ref seed);
                break;
            case PlaceholderBackdrop.Landscape:
            {
                // Sky and meadow overlap by a tenth of the height, so no row between them stays
                // empty. With h = 640 the sky covers rows 288 to 640 and the meadow 0 to 352,
                // which is why the meadow must come second. A tint colours the sky only.
                int horizon = (int)(h * 0.45f);
                PaintSky(canvas, horizon, h - horizon, look.Tint ?? Rgb(0x64, 0xB5, 0xF6), ref seed);
                PaintMeadow(canvas, (int)(h * 0.55f), Rgb(0x7C, 0xB3, 0x42), ref seed);
                break;
            }
            default:
            {
                var c = look.Tint ?? Rgb(0x5C, 0x6B, 0xC0);
                canvas.FillRect(0, 0, w, h, Color.Lerp(c, Ink, 0.35f));
                // The reach is the full diagonal, twice the distance from the centre to a corner,
                // so the straight outer edge of a ray still falls outside the picture.
                float cx = w / 2f, cy = h / 2f, reach = MathF.Sqrt(w * w + h * h);
                // Stepping by two paints eight of the sixteen wedges; the dark fill shows between
                // them as the other rays.
                for (int i = 0; i < 16; i += 2)
                {
                    float a0 = i * MathF.Tau / 16, a1 = (i + 1) * MathF.Tau / 16;
                    canvas.FillPolygon(new[] { new Vector2(cx, cy), Shapes.Polar(cx, cy, reach, a0), Shapes.Polar(cx, cy, reach, a1) }, c.WithAlpha(0.6f));
                }
                canvas.FillPolygon(Shapes.Circle(cx, cy, Math.Min(w, h) * 0.3f), Lighter(c, 0.35f).WithAlpha(0.55f));
                break;
            }
        }
    }

    // A sky over rows y0..y0+height: a gradient from deep to pale, a sun and clouds.
    private static void PaintSky(PlaceholderCanvas canvas, int y0, int height, Color c, ref Lcg seed)
    {
        int w = canvas.Width;
        canvas.FillGradient(0, y0, w, height, Lighter(c, 0.55f), Color.Lerp(c, Ink, 0.15f));
        float unit = Math.Min(w, height);
        // The sun stays in the upper right: between 0.6 and 0.85 of the width and between 0.55 and
        // 0.75 of the sky's height.
        float sx = w * (0.6f + seed.Next() * 0.25f), sy = y0 + height * (0.55f + seed.Next() * 0.2f);
        canvas.FillPolygon(Shapes.Star(sx, sy, unit * 0.1f, unit * 0.072f, 12), Rgb(0xFF, 0xD5, 0x4F));
        canvas.FillPolygon(Shapes.Circle(sx, sy, unit * 0.065f), Rgb(0xFF, 0xF1, 0x76));
        // Each cloud takes three numbers, for x, y and size. Clouds come after the sun and may
        // cover it, and one near a side may be cut off by the edge.
        for (int i = 0; i < 4; i++)
        {
            float x = w * seed.Next(), y = y0 + height * (0.25f + seed.Next() * 0.55f), s = unit * (0.035f + seed.Next() * 0.03f);
            var white = Color.White.WithAlpha(0.9f);
            foreach (var (dx, dy, rr) in new[] { (-1.2f, 0f, 0.8f), (0f, 0.35f, 1.1f), (1.2f, 0f, 0.85f), (0.5f, -0.1f, 0.9f), (-0.5f, -0.1f, 0.9f) })
                canvas.FillPolygon(Shapes.Circle(x + dx * s, y + dy * s, rr * s), white);
        }
    }

    // Rolling hills over the rows 0..height, lighter at the back, with flowers in the front.
    private static void PaintMeadow(PlaceholderCanvas canvas, int height, Color c, ref Lcg seed)
    {
        int w = canvas.Width;
        canvas.FillGradient(0, 0, w, height, Color.Lerp(c, Ink, 0.25f), Lighter(c, 0.15f));
        // Hills go from back to front, with middle heights of 0.95, 0.70 and 0.45 of the height,
        // each darker one covering the foot of the one behind. The back crest can rise to 1.01 of
        // the height, slightly above the meadow's own rows.
        for (int layer = 0; layer < 3; layer++)
        {
            var shade = Color.Lerp(Lighter(c, 0.3f), Color.Lerp(c, Ink, 0.2f), layer / 2f);
            float top = height * (0.95f - layer * 0.25f), amp = height * 0.06f, phase = seed.Next() * MathF.Tau, waves = 1.5f + seed.Next();
            var hill = new List<Vector2> { new(0, 0), new(w, 0) };
            // The outline starts along the bottom from left to right, so the crest has to run back
            // from right to left; in the other direction the polygon would cross itself.
            for (int i = 24; i >= 0; i--)
            {
                float x = w * i / 24f;
                hill.Add(new Vector2(x, top + amp * MathF.Sin(phase + waves * MathF.Tau * i / 24f)));
            }
            canvas.FillPolygon(hill.ToArray(), shade);
        }
        Color[] petals = { Rgb(0xFF, 0xF1, 0x76), Rgb(0xF4, 0x8F, 0xB1), Color.White };
        float unit = Math.Min(w, height);
        for (int i = 0; i < 12; i++)
        {
            // Flowers stay in the lower 0.55 of the meadow, and on a 360 wide portrait meadow s
            // lies between 3.6 and about 6.5 pixels.
            float x = w * seed.Next(), y = height * seed.Next() * 0.55f, s = unit * (0.01f + seed.Next() * 0.008f);
            var petal = petals[i % petals.Length];
            // The step of 1.2566 is a fifth of a full turn in radians, which spaces the five
            // petals evenly; the centre painted afterwards covers the place where they meet.
            for (int k = 0; k < 5; k++) canvas.FillPolygon(Shapes.Circle(x + MathF.Cos(k * 1.2566f) * s, y + MathF.Sin(k * 1.2566f) * s, s * 0.8f), petal);
            canvas.FillPolygon(Shapes.Circle(x, y, s * 0.6f), Rgb(0xFF, 0xA7, 0x26));
        }
    }

    // A small deterministic generator (numbers in 0..1) for where scenery stands.
    private struct Lcg
    {
        /// <summary>
        /// Advanced by each call to Next. Adding, removing or reordering a call changes the numbers
        /// of everything drawn after it, and so the pictures of existing names.
        /// </summary>
        private uint _state;
        /// <summary>
        /// A seed of 0 becomes 1, so these two seeds give the same sequence.
        /// </summary>
        public Lcg(uint seed) => _state = seed == 0 ? 1u : seed;
        public float Next()
        {
            // The product is meant to wrap around at 32 bits. Dropping the low 8 bits, the least
            // random ones in such a generator, leaves 24 bits, which a float holds exactly, so the
            // result can be 0 but never reaches 1. From state 1 the next state is 1015568748 and
            // the result about 0.236.
            _state = _state * 1664525u + 1013904223u;
            return (_state >> 8) / 16777216f;
        }
    }
}
