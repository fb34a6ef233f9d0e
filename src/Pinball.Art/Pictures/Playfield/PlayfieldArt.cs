/*
 * Paints a whole playfield from a PlayfieldArtSpec into one PaintSurface. Paint runs the steps
 * from back to front: Background writes every pixel directly and so must come first, and
 * decoration, guides, inserts, labels and title are then blended over it. PaintBackdrop takes a
 * shorter path through the same helpers. Lengths are held in playfield units and multiplied by
 * PixelsPerUnit, while positions go through ToPixel, after which y runs down the picture. Random
 * choices come from one generator seeded by the spec, so the same spec gives the same print.
 */
using System.Numerics;
using Pinball.Art.Pictures.Raster;
using Pinball.Platform;
using Pinball.Platform.Assets;

namespace Pinball.Art.Pictures.Playfield;

/// <summary>
/// Prints a playfield: an inked background with a geometric motif, halftone shading towards the
/// flippers, scattered sparkles, guide lines and arcs, the insert windows with their outlines and
/// labels, and the title. The lamps are not here: the renderer lights the inserts on top.
/// The mapping from playfield units to pixels is <see cref="PlayfieldArtSpec.ToPixel"/>.
/// </summary>
public static class PlayfieldArt
{
    // Sizes in playfield units (one unit is 10 cm), so the print looks the same at any resolution.
    private const float InkRim = 0.045f;          // dark outline around an insert
    /// <summary>
    /// Must stay below InkRim, because the trim is filled over the ink: the ink that remains
    /// visible is 0.045 - 0.018 = 0.027 wide.
    /// </summary>
    private const float TrimRim = 0.018f;         // light trim just inside the outline
    private const float InsertShadowBlur = 0.07f;
    private const float LineEdge = 0.02f;         // dark edge on each side of a guide line
    private const float HalftoneCell = 0.085f;    // pitch of the halftone dots
    /// <summary>
    /// The dots grow from here towards 1.05, a little past the lower edge, so the last row reaches
    /// about 0.97 of full dot size.
    /// </summary>
    private const float HalftoneStart = 0.58f;    // share of the length from the top where the dots begin
    private const float MotifStrength = 0.13f;    // how far the motif lifts the background towards the accent
    private const float GlowRadius = 0.42f;       // focus glow radius, share of the width
    private const float GrainAmount = 0.012f;     // print grain, ± share of full brightness
    /// <summary>
    /// Must be a whole number: the rays come from cos(angle * rays), and only then do both sides
    /// meet where Atan2 jumps from π to -π.
    /// </summary>
    private const int SunburstRays = 28;
    private const float RingPitch = 0.32f;
    private const float DiamondPitch = 0.55f;
    private const float StripePitch = 0.30f;
    /// <summary>
    /// Each sparkle takes five random numbers, so a higher count adds new ones after the existing
    /// ones without moving them.
    /// </summary>
    private const int SparkleCount = 16;

    public static Picture Draw(PlayfieldArtSpec spec, string name = "Playfield") => Paint(spec).ToPicture(name);

    internal static PaintSurface Paint(PlayfieldArtSpec spec)
    {
        var cv = new PaintSurface(spec.PixelWidth, spec.PixelHeight);
        float u = spec.PixelsPerUnit;
        // Without a focus in the spec, the motif and glow centre on the middle of the width, 66%
        // of the way up. PaintBackdrop repeats this rule, and the two must agree for its backdrop
        // to match the full print.
        var focus = spec.ToPixel(spec.Focus ?? new Vector2(spec.Min.X + spec.Width / 2, spec.Min.Y + spec.Length * 0.66f));

        Background(cv, spec, focus);
        Decoration(cv, spec, focus);

        foreach (var line in spec.LaneGuides)
        {
            // The capsule is given half the line's width, whereas the arc below is given its full
            // width.
            var shape = new CapsuleShape(spec.ToPixel(line.From), spec.ToPixel(line.To), line.Width * u / 2);
            Guide(cv, shape, line.Color, spec);
        }
        foreach (var arc in spec.Arcs)
        {
            // Seen from above with z up the picture, a positive playfield angle turns the other way on the picture.
            float start = -(arc.StartDegrees + arc.SweepDegrees) * MathF.PI / 180;
            // The sweep stays positive because the start is already the mirrored far end: an arc
            // from 30 over 60 degrees covers 30 to 90 on the playfield and -90 to -30 on the
            // picture.
            float sweep = arc.SweepDegrees * MathF.PI / 180;
            var shape = new ArcShape(spec.ToPixel(arc.Center), arc.Radius * u, start, sweep, arc.Width * u);
            Guide(cv, shape, arc.Color, spec);
        }
        foreach (var insert in spec.Inserts) Insert(cv, spec, insert);
        foreach (var label in spec.Labels) Label(cv, spec, label, glow: false);
        if (spec.Title is { } title) Label(cv, spec, title, glow: true);
        return cv;
    }

    /// <summary>The outline of an insert in pixels, before its rims.</summary>
    internal static Shape InsertOutline(PlayfieldArtSpec spec, PlayfieldInsert insert)
    {
        float u = spec.PixelsPerUnit;
        // Size is the extent across the insert and ResolvedLength the extent along its pointing
        // direction. The circle uses only Size.
        float w = insert.Size * u, l = insert.ResolvedLength * u;
        var c = spec.ToPixel(insert.Position);
        float round = 0.06f * MathF.Min(w, l);
        Shape local = insert.Shape switch
        {
            InsertShape.Circle => new CircleShape(c, w / 2),
            InsertShape.Rectangle => new BoxShape(RectF.FromCenter(c, w / 2, l / 2), 0.15f * MathF.Min(w, l)),
            InsertShape.Triangle => Rounded([c + new Vector2(0, -l / 2), c + new Vector2(w / 2, l / 2), c + new Vector2(-w / 2, l / 2)], round),
            _ => Rounded(ArrowPoints(c, w, l), round),
        };
        // A positive rotation turns the insert clockwise on the picture: at 90 degrees an arrow
        // that pointed up the table points along +x. Insert relies on this direction when it
        // places the label.
        return insert.Rotation == 0 ? local : local.Transformed(c, insert.Rotation * MathF.PI / 180);
    }

    private static Vector2[] ArrowPoints(Vector2 c, float w, float l)
    {
        // The arrow points up the picture, towards negative y. For w = 100 and l = 200 the head
        // ends at y = -10, the shaft reaches x = ±30, and the notch rises from the tail at y = 100
        // to y = 84.
        float head = 0.45f * l, shaft = 0.30f * w, notch = 0.16f * w;
        return
        [
            c + new Vector2(0, -l / 2),
            c + new Vector2(w / 2, -l / 2 + head),
            c + new Vector2(shaft, -l / 2 + head),
            c + new Vector2(shaft, l / 2),
            c + new Vector2(0, l / 2 - notch),
            c + new Vector2(-shaft, l / 2),
            c + new Vector2(-shaft, -l / 2 + head),
            c + new Vector2(-w / 2, -l / 2 + head),
        ];
    }

    // Shrinks a convex-ish outline towards its centre by r, then grows it back, which rounds the corners.
    private static Shape Rounded(Vector2[] pts, float r)
    {
        var center = Vector2.Zero;
        foreach (var p in pts) center += p;
        center /= pts.Length;
        var box = RectF.FromPoints(pts);
        // Both callers pass a radius of 6% of the shorter side, so k is 0.88: a side of 100
        // shrinks to 88 and grows back by 6 at each end. The two limits keep a tiny outline or a
        // large radius from dividing by zero or turning the shape inside out.
        float k = 1 - 2 * r / MathF.Max(MathF.Min(box.Width, box.Height), 1e-3f);
        return new PolygonShape(pts.Select(p => center + (p - center) * MathF.Max(k, 0.5f))).Grow(r);
    }

    private static void Insert(PaintSurface cv, PlayfieldArtSpec spec, PlayfieldInsert insert)
    {
        float u = spec.PixelsPerUnit;
        var shape = InsertOutline(spec, insert);
        var c = spec.ToPixel(insert.Position);
        float reach = MathF.Max(insert.Size, insert.ResolvedLength) * u / 2;

        // Ink, trim and window are filled from the widest to the narrowest, each covering the
        // middle of the one before, so the order decides which rims remain visible.
        cv.Shadow(shape.Grow(InkRim * u), new Vector2(0, 0.02f * u), InsertShadowBlur * u, new Color(0, 0, 0, 0.55f));
        cv.Fill(shape.Grow(InkRim * u), spec.Theme.Ink);
        cv.Fill(shape.Grow(TrimRim * u), Tone.Lighten(insert.Color, 0.65f));
        cv.Fill(shape, new RadialGradient(c, reach, new GradientStops(
            (0f, insert.Color), (0.45f, insert.Color), (1f, Tone.Darken(insert.Color, 0.5f)))));

        // A small glass highlight off the centre, so the centre keeps the insert's own colour.
        float small = MathF.Min(insert.Size, insert.ResolvedLength) * u;
        // The offset ignores the insert's rotation, so the light comes from the top left however
        // the insert is turned.
        var glint = new EllipseShape(c + new Vector2(-0.24f, -0.24f) * small, 0.11f * small, 0.07f * small)
            .Transformed(c + new Vector2(-0.24f, -0.24f) * small, -0.7f);
        // Clipped to the window, so the highlight cannot spill onto the trim of a narrow triangle
        // or arrow.
        cv.Fill(glint.And(shape), new Color(1, 1, 1, 0.4f), softness: MathF.Max(1, 0.05f * small), mode: BlendMode.Add);

        if (string.IsNullOrEmpty(insert.Label)) return;
        float rot = insert.Rotation * MathF.PI / 180;
        var back = new Vector2(-MathF.Sin(rot), -MathF.Cos(rot));   // behind the insert, in playfield units
        // Distance from the insert's centre to the label's centre. With a length of 0.4 and a
        // label height of 0.1 it is 0.2 + 0.045 + 0.05 + 0.06 = 0.355 units.
        float gap = insert.ResolvedLength / 2 + InkRim + 0.05f + insert.LabelHeight * 0.6f;
        Label(cv, spec, new PlayfieldLabel(insert.Label, insert.Position + back * gap, insert.LabelHeight), glow: false);
    }

    private static void Guide(PaintSurface cv, Shape shape, Color color, PlayfieldArtSpec spec)
    {
        float u = spec.PixelsPerUnit;
        cv.Shadow(shape, new Vector2(0, 0.015f * u), 0.05f * u, new Color(0, 0, 0, 0.4f));
        // The edge grows outwards, so the print is wider than the spec's line: a width of 0.06
        // covers 0.10 units with its ink.
        cv.Fill(shape.Grow(LineEdge * u), spec.Theme.Ink);
        var b = shape.Bounds;
        cv.Fill(shape, LinearGradient.Vertical(b.Y0, b.Y1, Tone.Lighten(color, 0.15f), color));
    }

    private static void Label(PaintSurface cv, PlayfieldArtSpec spec, PlayfieldLabel label, bool glow)
    {
        float u = spec.PixelsPerUnit;
        // Pixel size of one font dot, chosen so that a full glyph is label.Height tall. The edge,
        // shadow and glow are measured in dots and so keep their proportions at any label size.
        float dot = label.Height * u / Platform.Text.DotFont.GlyphHeight;
        var text = TextShape.CenteredTurned(label.Text, spec.ToPixel(label.Position), dot, label.Rotation * MathF.PI / 180);
        var color = label.Color ?? spec.Theme.Text;
        // At least one pixel, so that small lettering keeps its dark outline at low resolution.
        float edge = MathF.Max(1, dot * (glow ? 0.7f : 0.5f));
        if (glow)
            cv.Fill(text.Grow(dot * 1.2f), spec.Theme.Accent.WithAlpha(0.55f), softness: dot * 5, mode: BlendMode.Add);
        cv.Shadow(text.Grow(edge), new Vector2(0, dot * 0.6f), dot * 1.2f, new Color(0, 0, 0, 0.5f));
        cv.Fill(text.Grow(edge), spec.Theme.Ink);
        var b = text.Bounds;
        cv.Fill(text, glow
            ? LinearGradient.Vertical(b.Y0, b.Y1, Tone.Lighten(color, 0.5f), Color.Lerp(color, spec.Theme.Accent, 0.45f))
            : new SolidBrush(color));
    }

    private static void Background(PaintSurface cv, PlayfieldArtSpec spec, Vector2 focus)
    {
        var t = spec.Theme;
        int w = cv.Width, h = cv.Height;
        float u = spec.PixelsPerUnit;
        var mid = Color.Lerp(t.Top, t.Bottom, 0.45f);
        float glowR = GlowRadius * spec.Width * u;
        float cell = HalftoneCell * u;
        var data = cv.Data;

        // Rows can run in parallel without locks because each one writes only its own part of data
        // and everything else it touches is only read.
        Parallel.For(0, h, y =>
        {
            float py = y + 0.5f;
            float v = py / h;
            // Two straight blends that meet at mid when v = 0.5, so there is no step there. As mid
            // lies 45% of the way to the bottom colour, the upper half changes a little more
            // slowly than the lower.
            var baseColor = v < 0.5f ? Color.Lerp(t.Top, mid, v * 2) : Color.Lerp(mid, t.Bottom, (v - 0.5f) * 2);
            float halftone = Smooth(HalftoneStart, 1.05f, v);
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f;
                float dx = px - focus.X, dy = py - focus.Y;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // The motif has its full strength at the focus and fades with distance towards 35%
                // of it.
                float motif = Motif(spec.Theme.Pattern, dx, dy, r, u) * MotifStrength * (0.35f + 0.65f * MathF.Exp(-r / (spec.Length * u * 0.45f)));
                float glow = 0.42f * MathF.Exp(-(r * r) / (glowR * glowR));

                float cr = baseColor.R + (t.Accent.R - baseColor.R) * (motif + glow);
                float cg = baseColor.G + (t.Accent.G - baseColor.G) * (motif + glow);
                float cb = baseColor.B + (t.Accent.B - baseColor.B) * (motif + glow);

                if (halftone > 0)
                {
                    // Dots on a 45° grid that grow towards the bottom: the printer's shading.
                    float gx = (px + py) * 0.7071f / cell, gy = (px - py) * 0.7071f / cell;
                    // Offset from the middle of the dot's cell, from -0.5 to 0.5 on each axis.
                    // Floor, unlike a cast to int, also keeps this right where gy is negative.
                    float fx = gx - MathF.Floor(gx) - 0.5f, fy = gy - MathF.Floor(gy) - 0.5f;
                    // Signed distance in pixels to the dot's edge, negative inside. The next line
                    // turns it into a one pixel ramp capped at 55% ink: d = -0.25 gives 0.75 *
                    // 0.55 = 0.41.
                    float d = (MathF.Sqrt(fx * fx + fy * fy) - 0.5f * halftone) * cell;
                    float cover = Math.Clamp(0.5f - d, 0, 1) * 0.55f;
                    cr += (t.Ink.R - cr) * cover; cg += (t.Ink.G - cg) * cover; cb += (t.Ink.B - cb) * cover;
                }

                float side = MathF.Min(px, w - px) / w;
                // Darkens both long sides: brightness is 0.62 at the border and rises to 1 at 14%
                // of the width.
                float shade = 1 - 0.38f * (1 - Smooth(0f, 0.14f, side));
                // The grain depends only on the pixel's position, so it is the same on every run
                // and whichever thread paints the row.
                float grain = 1 + GrainAmount * (Hash(x, y) * 2 - 1);
                int i = (y * w + x) * 4;
                data[i] = Math.Clamp(cr * shade * grain, 0, 1);
                data[i + 1] = Math.Clamp(cg * shade * grain, 0, 1);
                data[i + 2] = Math.Clamp(cb * shade * grain, 0, 1);
                data[i + 3] = 1;
            }
        });
    }

    /// <summary>How strongly the motif lifts a pixel, 0..1, antialiased by the width of a pixel.</summary>
    private static float Motif(PlayfieldPattern pattern, float dx, float dy, float r, float u)
    {
        switch (pattern)
        {
            case PlayfieldPattern.Rings:
            {
                float phase = r / (RingPitch * u);
                float f = MathF.Abs(phase - MathF.Floor(phase) - 0.5f) * 2;   // 0 mid-band, 1 at the seams
                // One pixel as a share of the pitch. As f changes by twice that per pixel, the
                // ramp from 0.5 - width to 0.5 + width is one pixel wide.
                float width = 1 / (RingPitch * u);
                return Smooth(0.5f - width, 0.5f + width, f);
            }
            case PlayfieldPattern.Diamonds:
            {
                float gx = (dx + dy) * 0.7071f / (DiamondPitch * u), gy = (dx - dy) * 0.7071f / (DiamondPitch * u);
                // The lowest bit of the sum alternates between neighbouring cells and works for
                // negative sums too, so the pattern carries on unbroken left of and above the
                // focus.
                int checker = ((int)MathF.Floor(gx) + (int)MathF.Floor(gy)) & 1;
                float ex = MathF.Abs(gx - MathF.Round(gx)), ey = MathF.Abs(gy - MathF.Round(gy));
                float line = 1 - Smooth(0, 2.5f / (DiamondPitch * u), MathF.Min(ex, ey));
                // A line pixel in a raised cell reaches 0.45 + 0.8 = 1.25. With MotifStrength and
                // the glow's 0.42 the blend stays below 0.6, short of the full accent colour.
                return checker * 0.45f + line * 0.8f;
            }
            case PlayfieldPattern.Stripes:
            {
                // (0.5, -0.866) has length 1, so the pitch is measured square to the slanted
                // stripes.
                float s = (dx * 0.5f - dy * 0.866f) / (StripePitch * u);
                float f = MathF.Abs(s - MathF.Floor(s) - 0.5f) * 2;
                float width = 1 / (StripePitch * u);
                return Smooth(0.5f - width, 0.5f + width, f) * 0.8f;
            }
            default:
            {
                // Guards the division by r below. Further out the ramp narrows with distance: at r
                // = 280 it runs from 0.4 to 0.6, while at r = 28 it is wider than the whole wave,
                // which softens the crowded rays near the focus.
                if (r < 1) return 1;
                float a = MathF.Atan2(dy, dx);
                float wave = 0.5f + 0.5f * MathF.Cos(a * SunburstRays);
                float width = SunburstRays / r;
                return Smooth(0.5f - width, 0.5f + width, wave);
            }
        }
    }

    /// <summary>Just the inked background, the rings and the sparkles: a backdrop without the table's layout.</summary>
    internal static PaintSurface PaintBackdrop(PlayfieldArtSpec spec)
    {
        var cv = new PaintSurface(spec.PixelWidth, spec.PixelHeight);
        var focus = spec.ToPixel(spec.Focus ?? new Vector2(spec.Min.X + spec.Width / 2, spec.Min.Y + spec.Length * 0.66f));
        Background(cv, spec, focus);
        var rng = new Random(spec.Seed);
        Rings(cv, spec, focus, rng);
        Sparkles(cv, spec, rng);
        return cv;
    }

    private static void Decoration(PaintSurface cv, PlayfieldArtSpec spec, Vector2 focus)
    {
        // Rings must draw from the generator before Sparkles, as in PaintBackdrop. Any random
        // number taken between them would move the sparkles here but not in the backdrop.
        var rng = new Random(spec.Seed);
        Rings(cv, spec, focus, rng);
        Chevrons(cv, spec);
        Pinstripes(cv, spec);
        Sparkles(cv, spec, rng);
    }

    /// <summary>Broken rings around the focus.</summary>
    private static void Rings(PaintSurface cv, PlayfieldArtSpec spec, Vector2 focus, Random rng)
    {
        var t = spec.Theme;
        float u = spec.PixelsPerUnit;
        float[] radii = [0.9f, 1.45f, 2.1f];
        foreach (float rr in radii)
        {
            float start = (float)(rng.NextDouble() * MathF.Tau);
            // From 162 up to 288 degrees. With the 0.35 gap and the 0.5 long second arc the total
            // stays under 5.88 radians, less than a full turn, so the pieces never run into each
            // other.
            float sweep = MathF.PI * (0.9f + (float)rng.NextDouble() * 0.7f);
            var arc = new ArcShape(focus, rr * u, start, sweep, 0.035f * u);
            cv.Fill(arc, t.Accent.WithAlpha(0.45f));
            var arc2 = new ArcShape(focus, rr * u, start + sweep + 0.35f, 0.5f, 0.035f * u);
            cv.Fill(arc2, t.Accent.WithAlpha(0.25f));
        }

    }

    /// <summary>Chevrons climbing from the flippers towards the middle of the table.</summary>
    private static void Chevrons(PaintSurface cv, PlayfieldArtSpec spec)
    {
        var t = spec.Theme;
        float u = spec.PixelsPerUnit;
        var baseC = spec.ToPixel(new Vector2(spec.Min.X + spec.Width / 2, spec.Min.Y + spec.Length * 0.24f));
        float cw = 0.30f * spec.Width * u, ch = 0.12f * spec.Width * u, thick = 0.07f * spec.Width * u;
        for (int i = 0; i < 3; i++)
        {
            // Each chevron sits 0.15 of the table's width above the last and is 0.07 thick, which
            // leaves 0.08 clear between them. Their alpha climbs from 0.10 through 0.16 to 0.22.
            var c = baseC + new Vector2(0, -i * ch * 1.25f);
            var chevron = new PolygonShape([
                c + new Vector2(-cw, ch), c + new Vector2(0, 0), c + new Vector2(cw, ch),
                c + new Vector2(cw, ch + thick), c + new Vector2(0, thick), c + new Vector2(-cw, ch + thick)]);
            cv.Fill(chevron, t.Accent.WithAlpha(0.10f + 0.06f * i));
        }

    }

    /// <summary>Pinstripes along the sides.</summary>
    private static void Pinstripes(PaintSurface cv, PlayfieldArtSpec spec)
    {
        var t = spec.Theme;
        float u = spec.PixelsPerUnit;
        for (int side = -1; side <= 1; side += 2)
        {
            // side is -1 for the left and 1 for the right: on a table from x = 0 to 5 the stripes
            // stand at 0.16 and 4.84. The thinner companion moves by -side, towards the middle.
            float x = spec.Min.X + spec.Width / 2 + side * (spec.Width / 2 - 0.16f);
            var a = spec.ToPixel(new Vector2(x, spec.Min.Y + spec.Length * 0.12f));
            var b = spec.ToPixel(new Vector2(x, spec.Min.Y + spec.Length * 0.92f));
            cv.Fill(new CapsuleShape(a, b, 0.018f * u), t.Accent.WithAlpha(0.55f));
            cv.Fill(new CapsuleShape(a + new Vector2(-side * 0.07f * u, 0), b + new Vector2(-side * 0.07f * u, 0), 0.008f * u), t.Accent.WithAlpha(0.35f));
        }

    }

    /// <summary>Sparkles in the upper part of the table.</summary>
    private static void Sparkles(PaintSurface cv, PlayfieldArtSpec spec, Random rng)
    {
        float u = spec.PixelsPerUnit;
        var t = spec.Theme;
        for (int i = 0; i < SparkleCount; i++)
        {
            // The order of the random calls fixes the picture for a seed: x, y, size, turn,
            // brightness. Swapping two of them changes every sparkle.
            var p = spec.ToPixel(new Vector2(
                spec.Min.X + spec.Width * (0.08f + 0.84f * (float)rng.NextDouble()),
                spec.Min.Y + spec.Length * (0.35f + 0.6f * (float)rng.NextDouble())));
            float s = (0.04f + 0.07f * (float)rng.NextDouble()) * u;
            var star = Icons.Star(p, s, s * 0.22f, 4, (float)rng.NextDouble() * 0.4f);
            cv.Fill(new CircleShape(p, s * 0.6f), t.Accent.WithAlpha(0.35f), softness: s, mode: BlendMode.Add);
            cv.Fill(star, new Color(1, 1, 1, 0.55f + 0.35f * (float)rng.NextDouble()), mode: BlendMode.Add);
        }
    }

    private static float Smooth(float e0, float e1, float x)
    {
        // Gives 0 up to e0, 1 from e1 on and an S-shaped rise between, so halfway yields 0.5. e0
        // and e1 must differ, or the division fails to give a usable number.
        float k = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return k * k * (3 - 2 * k);
    }

    private static float Hash(int x, int y)
    {
        // Relies on uint arithmetic wrapping on overflow. The lowest 24 bits divided by 2^24 fit a
        // float exactly, so the result is at least 0 and always below 1.
        uint h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0x1000000;
    }
}
