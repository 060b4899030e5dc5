/*
 * Produces the outline polygons of an interface image. Build resets the buffers and fills them
 * with one shape; ApplyFill may then cut that result to a horizontal, vertical or radial portion;
 * the caller reads it through PolygonCount and Polygon. Points of all polygons lie in one array,
 * with parallel arrays for where each starts and how many points it has. Concave shapes such as
 * rings and stars are split into convex pieces, because clipping and fan drawing both rely on
 * convexity.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Desktop.Drawing;

/// <summary>
/// Turns a sprite in a rectangle into convex polygons (in the element's own space, y up), cut down to the image's
/// fill. Buffers are kept, so building shapes every frame allocates nothing.
/// </summary>
internal sealed class ShapeBuilder
{
    /// <summary>
    /// Shared by the built polygons and the clipped copies that ApplyFill appends behind them, so a
    /// filled shape briefly needs room for both.
    /// </summary>
    private const int MaxPoints = 8192;

    private readonly Vector2[] _points = new Vector2[MaxPoints];
    private readonly int[] _starts = new int[1024];
    private readonly int[] _counts = new int[1024];
    /// <summary>
    /// Two buffers, because a radial cut clips twice and the second pass reads the first one's
    /// output while writing its own.
    /// </summary>
    private readonly Vector2[] _clipA = new Vector2[256];
    private readonly Vector2[] _clipB = new Vector2[256];
    private int _pointCount;
    private int _polygonStart;

    public int PolygonCount { get; private set; }

    /// <summary>
    /// A view into the shared buffer, good until the next Build or ApplyFill rewrites it.
    /// </summary>
    public ReadOnlySpan<Vector2> Polygon(int index) => _points.AsSpan(_starts[index], _counts[index]);

    /// <summary>Builds <paramref name="sprite"/> (null: a plain rectangle) in <paramref name="rect"/>, <paramref name="pixelScale"/> screen pixels per unit.</summary>
    public void Build(Sprite? sprite, Rect rect, float pixelScale)
    {
        _pointCount = 0;
        PolygonCount = 0;
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;
        float roundness = sprite?.Roundness ?? 0f;
        switch (shape)
        {
            case SpriteShape.Rectangle:
                Quad(rect.X, rect.Y, rect.Width, rect.Height);
                break;
            case SpriteShape.RoundedRectangle:
                RoundedRectangle(rect, roundness, pixelScale);
                break;
            case SpriteShape.Circle:
                Ellipse(rect.Center, rect.Width * 0.5f, rect.Height * 0.5f, pixelScale);
                break;
            case SpriteShape.Ring:
                // For a ring, roundness is the band's thickness as a share of the radius. The
                // lower bound of 0.02 keeps a thin band visible, and 1 closes the hole.
                Ring(rect.Center, rect.Width * 0.5f, rect.Height * 0.5f, Math.Clamp(roundness, 0.02f, 1f), 0f, 360f, pixelScale);
                break;
            default:
                Icon(shape, rect, pixelScale);
                break;
        }
    }

    /// <summary>Keeps only the part of the polygons an image with this fill shows.</summary>
    public void ApplyFill(Rect rect, FillMethod method, int origin, float amount, bool clockwise)
    {
        if (method == FillMethod.None || amount >= 1f) return;
        // Taken before clipping, since Emit raises PolygonCount and the loop must visit just the
        // originals.
        int polygons = PolygonCount;
        if (amount <= 0f)
        {
            PolygonCount = 0;
            return;
        }
        int written = 0;
        for (int p = 0; p < polygons; p++)
        {
            // Stays valid during the loop, because Emit writes behind the last point and leaves
            // the originals untouched.
            var source = _points.AsSpan(_starts[p], _counts[p]);
            switch (method)
            {
                case FillMethod.Horizontal:
                    {
                        // Origin 1 fills from the right, others from the left. With x from 0 to
                        // 200 and amount 0.25, the left fill keeps x up to 50 and the right fill
                        // keeps x from 150.
                        float edge = origin == 1 ? rect.Max.X - rect.Width * amount : rect.X + rect.Width * amount;
                        written += Emit(ClipHalfPlane(source, new Vector2(edge, 0f), origin == 1 ? Vector2.UnitX : -Vector2.UnitX, _clipA));
                        break;
                    }
                case FillMethod.Vertical:
                    {
                        // The same along y: origin 1 fills downward from the top, others upward
                        // from the bottom.
                        float edge = origin == 1 ? rect.Max.Y - rect.Height * amount : rect.Y + rect.Height * amount;
                        written += Emit(ClipHalfPlane(source, new Vector2(0f, edge), origin == 1 ? Vector2.UnitY : -Vector2.UnitY, _clipA));
                        break;
                    }
                case FillMethod.Radial360:
                    written += RadialWedges(source, rect.Center, origin, amount, clockwise);
                    break;
            }
        }
        // Without an emitted polygon the start entry read below would be left over from earlier
        // use, so this case has to leave first.
        if (written == 0)
        {
            PolygonCount = 0;
            return;
        }
        // Move the clipped polygons, appended after the originals, to the front.
        int shift = _starts[polygons];
        // The originals occupy the points before shift, so the clipped set is what remains. With 4
        // original points and 7 in total, 3 points move to the front.
        int total = _pointCount - shift;
        Array.Copy(_points, shift, _points, 0, total);
        for (int i = 0; i < written; i++)
        {
            // Reads run ahead of writes by the number of originals, so copying upward does not
            // overwrite an entry still needed.
            _starts[i] = _starts[polygons + i] - shift;
            _counts[i] = _counts[polygons + i];
        }
        PolygonCount = written;
        _pointCount = total;
    }

    /// <summary>
    /// Cuts one polygon into up to four pieces around the centre and returns how many were stored.
    /// </summary>
    private int RadialWedges(ReadOnlySpan<Vector2> source, Vector2 center, int origin, float amount, bool clockwise)
    {
        // Start angles are counter-clockwise from the right: 1 is right, 2 top, 3 left and the
        // rest bottom.
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * amount;
        // Counter-clockwise span [from, from + sweep], cut into wedges of at most 90 degrees (each convex).
        float from = clockwise ? start - sweep : start;
        int written = 0;
        // A sweep of 216 degrees gives wedges of 90, 90 and 36. The small tolerance avoids an
        // extra sliver when rounding leaves a tiny remainder.
        for (float a = 0f; a < sweep - 1e-3f; a += 90f)
        {
            float a0 = from + a;
            float a1 = from + MathF.Min(a + 90f, sweep);
            var d0 = Direction(a0);
            var d1 = Direction(a1);
            // Left of d0 and right of d1, with the polygon in front of the centre.
            var once = ClipHalfPlane(source, center, new Vector2(-d0.Y, d0.X), _clipA);
            var twice = ClipHalfPlane(once, center, new Vector2(d1.Y, -d1.X), _clipB);
            // Intersecting two half-planes gives the wedge because its angle is below 180 degrees;
            // a wider span could not be cut this way.
            written += Emit(twice);
        }
        return written;
    }

    private static Vector2 Direction(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>Sutherland-Hodgman against one line through <paramref name="point"/>; keeps the side <paramref name="normal"/> points to.</summary>
    private static ReadOnlySpan<Vector2> ClipHalfPlane(ReadOnlySpan<Vector2> polygon, Vector2 point, Vector2 normal, Vector2[] output)
    {
        int n = 0;
        // An edge can write two points, so the loop stops while two places are still free.
        for (int i = 0; i < polygon.Length && n < output.Length - 1; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float da = Vector2.Dot(a - point, normal);
            float db = Vector2.Dot(b - point, normal);
            // A point exactly on the line counts as inside.
            if (da >= 0f) output[n++] = a;
            // The crossing lies at the share da / (da - db) of the edge: distances 3 and -1 give
            // 0.75. The divisor cannot be zero, as one distance is negative and the other is not.
            if ((da >= 0f) != (db >= 0f)) output[n++] = a + (b - a) * (da / (da - db));
        }
        return output.AsSpan(0, n);
    }

    /// <summary>
    /// Appends a finished polygon and returns 1, or 0 if it has fewer than three points or does not
    /// fit. It is stored whole or not at all, so callers can sum the results.
    /// </summary>
    private int Emit(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length < 3 || PolygonCount == _starts.Length || _pointCount + polygon.Length > MaxPoints) return 0;
        polygon.CopyTo(_points.AsSpan(_pointCount));
        _starts[PolygonCount] = _pointCount;
        _counts[PolygonCount] = polygon.Length;
        _pointCount += polygon.Length;
        PolygonCount++;
        return 1;
    }

    /// <summary>
    /// Opens an outline; Point calls add to it and End registers it. Outlines cannot nest, because
    /// there is a single start marker.
    /// </summary>
    private void Begin() => _polygonStart = _pointCount;

    private void Point(Vector2 p)
    {
        // Points beyond the capacity are dropped, which shortens the outline instead of throwing.
        if (_pointCount < MaxPoints) _points[_pointCount++] = p;
    }

    private void End()
    {
        int count = _pointCount - _polygonStart;
        if (count < 3 || PolygonCount == _starts.Length)
        {
            // Rewinds, so the points of a rejected outline do not use up the buffer.
            _pointCount = _polygonStart;
            return;
        }
        _starts[PolygonCount] = _polygonStart;
        _counts[PolygonCount] = count;
        PolygonCount++;
    }

    private void Quad(float x, float y, float w, float h)
    {
        Begin();
        Point(new Vector2(x, y));
        Point(new Vector2(x + w, y));
        Point(new Vector2(x + w, y + h));
        Point(new Vector2(x, y + h));
        End();
    }

    /// <summary>
    /// Segments grow with the square root of the on-screen radius: 100 pixels gives 30 for a full
    /// circle, 400 gives 60, and a quarter at 100 gives 7. The limits keep tiny arcs at 3 and huge
    /// ones at 96.
    /// </summary>
    private static int Segments(float radiusPixels, float degrees) =>
        Math.Clamp((int)(MathF.Sqrt(MathF.Max(radiusPixels, 1f)) * 3f * degrees / 360f), 3, 96);

    private void RoundedRectangle(Rect rect, float roundness, float pixelScale)
    {
        // Roundness is a share of the largest radius that fits: a 200 by 40 rectangle at 0.5 gets
        // corners of radius 10.
        float r = Math.Clamp(roundness, 0f, 1f) * MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (r <= 0f)
        {
            Quad(rect.X, rect.Y, rect.Width, rect.Height);
            return;
        }
        int segments = Segments(r * pixelScale, 90f);
        Begin();
        // The corners run counter-clockwise from the bottom right. Each arc ends in the direction
        // where the next begins, so the straight sides come from joining them.
        Corner(new Vector2(rect.Max.X - r, rect.Y + r), r, 270f, segments);
        Corner(new Vector2(rect.Max.X - r, rect.Max.Y - r), r, 0f, segments);
        Corner(new Vector2(rect.X + r, rect.Max.Y - r), r, 90f, segments);
        Corner(new Vector2(rect.X + r, rect.Y + r), r, 180f, segments);
        End();
    }

    private void Corner(Vector2 center, float r, float startDegrees, int segments)
    {
        // Includes both ends of the quarter, hence segments + 1 points; leaving one out would
        // slant the adjoining side.
        for (int i = 0; i <= segments; i++) Point(center + Direction(startDegrees + 90f * i / segments) * r);
    }

    private void Ellipse(Vector2 center, float rx, float ry, float pixelScale)
    {
        int segments = Segments(MathF.Max(rx, ry) * pixelScale, 360f);
        Begin();
        // Stops before 360 degrees, which would repeat the first point.
        for (int i = 0; i < segments; i++)
        {
            var d = Direction(360f * i / segments);
            Point(center + new Vector2(d.X * rx, d.Y * ry));
        }
        End();
    }

    private void Ring(Vector2 center, float rx, float ry, float thickness, float fromDegrees, float toDegrees, float pixelScale)
    {
        int segments = Segments(MathF.Max(rx, ry) * pixelScale, toDegrees - fromDegrees);
        float inner = 1f - thickness;
        // A band is not convex, so each segment becomes its own four-point polygon. Neighbours
        // compute their shared edge from the same angle and therefore meet.
        for (int i = 0; i < segments; i++)
        {
            var a = Direction(fromDegrees + (toDegrees - fromDegrees) * i / segments);
            var b = Direction(fromDegrees + (toDegrees - fromDegrees) * (i + 1) / segments);
            Begin();
            Point(center + new Vector2(a.X * rx, a.Y * ry) * inner);
            Point(center + new Vector2(a.X * rx, a.Y * ry));
            Point(center + new Vector2(b.X * rx, b.Y * ry));
            Point(center + new Vector2(b.X * rx, b.Y * ry) * inner);
            End();
        }
    }

    // Icons are drawn in the centred square of the rectangle, in unit coordinates (0..1, y up).
    private Vector2 _iconOrigin;
    private float _iconSize;
    /// <summary>
    /// The icon's side in screen pixels, from which Circle and ArcIcon recover the pixel scale.
    /// </summary>
    private float _iconPixels;

    /// <summary>
    /// Maps icon coordinates to element space using the origin and size that Icon sets first.
    /// </summary>
    private Vector2 U(float x, float y) => _iconOrigin + new Vector2(x, y) * _iconSize;

    private void Icon(SpriteShape shape, Rect rect, float pixelScale)
    {
        // In a 200 by 100 rectangle the square has side 100 and begins 50 in from the left.
        _iconSize = MathF.Min(rect.Width, rect.Height);
        _iconOrigin = rect.Center - new Vector2(_iconSize * 0.5f);
        _iconPixels = _iconSize * pixelScale;
        // A shape without a case here leaves the polygon list empty, so nothing is drawn for it.
        switch (shape)
        {
            case SpriteShape.Play:
                Poly(U(0.27f, 0.14f), U(0.86f, 0.5f), U(0.27f, 0.86f));
                break;
            case SpriteShape.Pause:
                Box(0.22f, 0.15f, 0.2f, 0.7f);
                Box(0.58f, 0.15f, 0.2f, 0.7f);
                break;
            case SpriteShape.Cross:
                Bar(0.15f, 0.15f, 0.85f, 0.85f, 0.17f);
                Bar(0.15f, 0.85f, 0.85f, 0.15f, 0.17f);
                break;
            case SpriteShape.Check:
                Bar(0.12f, 0.52f, 0.4f, 0.24f, 0.16f);
                Bar(0.34f, 0.24f, 0.9f, 0.8f, 0.16f);
                break;
            case SpriteShape.Plus:
                Box(0.41f, 0.12f, 0.18f, 0.76f);
                Box(0.12f, 0.41f, 0.76f, 0.18f);
                break;
            case SpriteShape.Star:
                Star(0.5f, 0.47f, 0.48f, 0.2f, 5);
                break;
            case SpriteShape.Burst:
                for (int i = 0; i < 12; i++)
                {
                    var a = Direction(i * 30f - 8f);
                    var b = Direction(i * 30f + 8f);
                    // The tip is the sum of two unit vectors 16 degrees apart, about 1.98 long, so
                    // a quarter of it reaches about 0.495 of the side, just within the square.
                    Poly(U(0.5f, 0.5f) + a * (_iconSize * 0.1f), U(0.5f, 0.5f) + (a + b) * (_iconSize * 0.25f), U(0.5f, 0.5f) + b * (_iconSize * 0.1f));
                }
                break;
            case SpriteShape.Heart:
                Circle(0.31f, 0.63f, 0.21f);
                Circle(0.69f, 0.63f, 0.21f);
                // The lower body overlaps both discs, which closes the gap between the lobes and
                // the point.
                Poly(U(0.105f, 0.6f), U(0.5f, 0.1f), U(0.895f, 0.6f), U(0.5f, 0.7f));
                break;
            case SpriteShape.ArrowUp:
                Poly(U(0.12f, 0.5f), U(0.5f, 0.9f), U(0.88f, 0.5f));
                Box(0.37f, 0.1f, 0.26f, 0.42f);
                break;
            case SpriteShape.DoubleArrowUp:
                Poly(U(0.16f, 0.52f), U(0.5f, 0.9f), U(0.84f, 0.52f));
                Poly(U(0.16f, 0.12f), U(0.5f, 0.5f), U(0.84f, 0.12f));
                break;
            case SpriteShape.Gear:
                Circle(0.5f, 0.5f, 0.3f);
                for (int i = 0; i < 8; i++)
                {
                    var d = Direction(i * 45f);
                    // Teeth begin at 0.2, inside the disc of radius 0.3, so no gap shows where
                    // they join.
                    Bar(0.5f + d.X * 0.2f, 0.5f + d.Y * 0.2f, 0.5f + d.X * 0.46f, 0.5f + d.Y * 0.46f, 0.15f);
                }
                break;
            case SpriteShape.Speaker:
                Box(0.1f, 0.36f, 0.2f, 0.28f);
                Poly(U(0.28f, 0.36f), U(0.55f, 0.12f), U(0.55f, 0.88f), U(0.28f, 0.64f));
                ArcIcon(0.58f, 0.5f, 0.2f, 0.27f, -45f, 45f);
                ArcIcon(0.58f, 0.5f, 0.33f, 0.4f, -50f, 50f);
                break;
            case SpriteShape.MusicNote:
                Circle(0.32f, 0.24f, 0.15f);
                Box(0.4f, 0.24f, 0.08f, 0.64f);
                Poly(U(0.48f, 0.88f), U(0.82f, 0.72f), U(0.82f, 0.56f), U(0.48f, 0.7f));
                break;
            case SpriteShape.Lock:
                Box(0.2f, 0.1f, 0.6f, 0.46f);
                // The half ring stands on the body's top edge, at 0.1 + 0.46 = 0.56.
                ArcIcon(0.5f, 0.56f, 0.16f, 0.26f, 0f, 180f);
                break;
        }
    }

    /// <summary>
    /// The points must outline a convex shape in order; either direction works, since clipping
    /// ignores winding and the interface is drawn without culling.
    /// </summary>
    private void Poly(params ReadOnlySpan<Vector2> points)
    {
        Begin();
        foreach (var p in points) Point(p);
        End();
    }

    private void Box(float x, float y, float w, float h) => Poly(U(x, y), U(x + w, y), U(x + w, y + h), U(x, y + h));

    private void Bar(float x0, float y0, float x1, float y1, float thickness)
    {
        var a = U(x0, y0);
        var b = U(x1, y1);
        var along = Vector2.Normalize(b - a);
        // Half the thickness to either side of the centre line. The ends are cut square at the
        // endpoints, which must differ for the bar to have a direction.
        var side = new Vector2(-along.Y, along.X) * (thickness * _iconSize * 0.5f);
        Poly(a - side, b - side, b + side, a + side);
    }

    /// <summary>
    /// Ellipse expects pixels per unit, which is the icon's pixel side over its unit side. The
    /// lower bound avoids dividing by zero for an empty rectangle.
    /// </summary>
    private void Circle(float x, float y, float r) => Ellipse(U(x, y), r * _iconSize, r * _iconSize, _iconPixels / MathF.Max(_iconSize, 1e-6f));

    /// <summary>
    /// Turns two radii into the outer radius and band share that Ring takes: 0.16 and 0.26 give a
    /// thickness of about 0.385.
    /// </summary>
    private void ArcIcon(float x, float y, float inner, float outer, float fromDegrees, float toDegrees) =>
        Ring(U(x, y), outer * _iconSize, outer * _iconSize, 1f - inner / outer, fromDegrees, toDegrees, _iconPixels / MathF.Max(_iconSize, 1e-6f));

    private void Star(float x, float y, float outer, float inner, int points)
    {
        var c = U(x, y);
        Begin();
        // A star is concave, so its core is drawn as a polygon of the inner corners and the tips
        // are added as triangles. With five points the inner corners start at 126 degrees, halfway
        // between tips at 90 and 162.
        for (int i = 0; i < points; i++) Point(c + Direction(90f + i * 360f / points + 180f / points) * (inner * _iconSize));
        End();
        for (int i = 0; i < points; i++)
        {
            float a = 90f + i * 360f / points;
            // The triangle's base lies on the core's edge: the tip at 90 degrees stands on the
            // inner corners at 54 and 126.
            Poly(c + Direction(a - 180f / points) * (inner * _iconSize), c + Direction(a) * (outer * _iconSize),
                c + Direction(a + 180f / points) * (inner * _iconSize));
        }
    }
}
