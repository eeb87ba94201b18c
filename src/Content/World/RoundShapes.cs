using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>
/// Rounded low-poly shapes on top of <see cref="MeshBuilder"/>: solids turned about an axis (wheels,
/// helmets, limbs, rings), boxes with bevelled edges, and bodies lofted through rounded sections.
/// Every face is wound so that it faces away from the solid, whatever order its corners come in.
/// </summary>
public static class RoundShapes
{
    /// <summary>One point of a turned profile: distance along the axis, radius, and the colour and texture spot of the band that starts here.</summary>
    public readonly record struct ProfilePoint(float Along, float Radius, Color32 Color, Vector2 Uv = default);

    /// <summary>
    /// Turns <paramref name="profile"/> about the axis through <paramref name="center"/>: each pair of
    /// neighbouring points makes a band of <paramref name="sides"/> faces. A profile that starts and
    /// ends on the axis is closed. <paramref name="shade"/> darkens the band faces it names (a tyre's tread
    /// blocks, a rim's spokes) so the turning shows.
    /// </summary>
    public static void Lathe(this MeshBuilder mb, Vector3 center, Vector3 axis, IReadOnlyList<ProfilePoint> profile, int sides, Func<int, int, float>? shade = null, Func<Vector3, Vector2>? uv = null)
    {
        var w = Vector3.Normalize(axis);
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(w.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, w));
        var v = Vector3.Cross(w, u);
        Vector3 Radial(int k) => MathF.Cos(MathF.Tau * k / sides) * u + MathF.Sin(MathF.Tau * k / sides) * v;
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            var p = profile[i];
            var q = profile[i + 1];
            for (var k = 0; k < sides; k++)
            {
                Vector3 r0 = Radial(k), r1 = Radial(k + 1);
                var a = center + w * p.Along + r0 * p.Radius;
                var b = center + w * p.Along + r1 * p.Radius;
                var c = center + w * q.Along + r1 * q.Radius;
                var d = center + w * q.Along + r0 * q.Radius;
                // Outward in the profile's plane: the travel from p to q turned a quarter toward the outside.
                var outward = (r0 + r1) * 0.5f * (q.Along - p.Along) - w * (q.Radius - p.Radius);
                var color = shade == null ? p.Color : p.Color.Scaled(shade(i, k));
                Vector2 U(Vector3 at) => uv?.Invoke(at) ?? p.Uv;
                mb.FacingQuad(a, b, c, d, outward, color, U(a), U(b), U(c), U(d));
            }
        }
    }

    /// <summary>A round limb from <paramref name="from"/> to <paramref name="to"/>, capped at both ends.</summary>
    public static void Limb(this MeshBuilder mb, Vector3 from, Vector3 to, float radius, Color32 color, Func<Vector3, Vector2>? uv = null, int sides = 6)
    {
        var length = Vector3.Distance(from, to);
        mb.Lathe(from, to - from, new ProfilePoint[]
        {
            new(0f, 0f, color), new(0f, radius, color), new(length, radius, color), new(length, 0f, color),
        }, sides, uv: uv);
    }

    /// <summary>Every corner samples one spot of the texture (a plain colour of the skin).</summary>
    public static Func<Vector3, Vector2> Spot(Vector2 uv) => _ => uv;

    /// <summary>
    /// The texture laid on from the front: x from <paramref name="min"/>.X to <paramref name="max"/>.X and
    /// y from min.Y to max.Y span <paramref name="rect"/> (a suit's chest badge lands on the chest).
    /// </summary>
    public static Func<Vector3, Vector2> FromFront(UvRect rect, Vector2 min, Vector2 max) => p =>
    {
        var fx = Math.Clamp((p.X - min.X) / (max.X - min.X), 0f, 1f);
        var fy = Math.Clamp((p.Y - min.Y) / (max.Y - min.Y), 0f, 1f);
        return new Vector2(rect.Min.X + (rect.Max.X - rect.Min.X) * fx, rect.Min.Y + (rect.Max.Y - rect.Min.Y) * fy);
    };

    /// <summary>A ring (a steering wheel's rim): a tube of radius <paramref name="tube"/> bent round <paramref name="center"/>.</summary>
    public static void Ring(this MeshBuilder mb, Vector3 center, Vector3 axis, float radius, float tube, Color32 color, int sides = 14, int tubeSides = 5)
    {
        var profile = new ProfilePoint[tubeSides + 1];
        for (var j = 0; j <= tubeSides; j++)
        {
            // Round the tube with the outside on the left of travel: the turned face then looks outward.
            var t = -MathF.Tau * j / tubeSides;
            profile[j] = new ProfilePoint(MathF.Sin(t) * tube, radius + MathF.Cos(t) * tube, color);
        }
        mb.Lathe(center, axis, profile, sides);
    }

    /// <summary>
    /// A box with bevelled edges and corners of size <paramref name="bevel"/>, turned by <paramref name="rotation"/>
    /// about its centre; <paramref name="uv"/> places the texture (default: none).
    /// </summary>
    public static void ChamferBox(this MeshBuilder mb, Vector3 center, Vector3 size, float bevel, Color32 color, Quaternion? rotation = null, Func<Vector3, Vector2>? uv = null)
    {
        var h = size * 0.5f;
        var b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        var rot = rotation ?? Quaternion.Identity;
        // A corner point: the axes flagged full reach the box's face, the others stop a bevel short of it.
        Vector3 P(Vector3 sign, bool fx, bool fy, bool fz) => center + Vector3.Transform(new Vector3(
            sign.X * (fx ? h.X : h.X - b), sign.Y * (fy ? h.Y : h.Y - b), sign.Z * (fz ? h.Z : h.Z - b)), rot);
        Vector3 Out(Vector3 n) => Vector3.Transform(n, rot);
        Vector2 U(Vector3 at) => uv?.Invoke(at) ?? default;
        void Quad(Vector3 a, Vector3 b2, Vector3 c, Vector3 d, Vector3 outward) => mb.FacingQuad(a, b2, c, d, outward, color, U(a), U(b2), U(c), U(d));
        var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        static bool Has(Vector3 v, int axis) => axis switch { 0 => v.X != 0, 1 => v.Y != 0, _ => v.Z != 0 };
        for (var i = 0; i < 3; i++)
            foreach (var s in new[] { -1f, 1f })
            {
                var n = axes[i] * s;
                var j = axes[(i + 1) % 3];
                var k = axes[(i + 2) % 3];
                Vector3 Face(float sj, float sk) => P(n + j * sj + k * sk, Has(n, 0), Has(n, 1), Has(n, 2));
                Quad(Face(-1, -1), Face(-1, 1), Face(1, 1), Face(1, -1), Out(n));
                // The bevel between this face and the next axis' faces, and the corners it meets.
                foreach (var sj in new[] { -1f, 1f })
                {
                    var e = j * sj;
                    Vector3 OnN(float sk) => P(n + e + k * sk, Has(n, 0), Has(n, 1), Has(n, 2));
                    Vector3 OnE(float sk) => P(n + e + k * sk, Has(e, 0), Has(e, 1), Has(e, 2));
                    Quad(OnN(-1), OnN(1), OnE(1), OnE(-1), Out(n + e));
                }
            }
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sy in new[] { -1f, 1f })
                foreach (var sz in new[] { -1f, 1f })
                {
                    var sign = new Vector3(sx, sy, sz);
                    mb.FacingTriangle(P(sign, true, false, false), P(sign, false, true, false), P(sign, false, false, true), Out(sign), color, U);
                }
    }

    /// <summary>One cross-section of a lofted body: at <paramref name="Z"/>, half as wide as <paramref name="HalfWidth"/>, from <paramref name="Bottom"/> to <paramref name="Top"/>, its four edges rounded by <paramref name="Bevel"/>.</summary>
    public readonly record struct Section(float Z, float HalfWidth, float Bottom, float Top, float Bevel);

    /// <summary>
    /// A body lofted along z through <paramref name="sections"/> (back to front), closed at both ends,
    /// centred on x = <paramref name="x"/>. Faces that look up, forward or back sample <paramref name="top"/>
    /// laid over the body's plan; faces that look sideways sample <paramref name="sides"/> laid over its
    /// profile (mirrored on the left, so a number reads the same from both sides).
    /// </summary>
    public static void Loft(this MeshBuilder mb, float x, IReadOnlyList<Section> sections, Color32 color, UvRect top, UvRect sides)
    {
        const int corners = 8;
        float zMin = sections[0].Z, zMax = sections[^1].Z;
        var yMin = sections.Min(s => s.Bottom);
        var yMax = sections.Max(s => s.Top);
        var xMax = sections.Max(s => s.HalfWidth);
        Vector3[] Ring(Section s)
        {
            float w = s.HalfWidth, b = MathF.Min(s.Bevel, MathF.Min(w, (s.Top - s.Bottom) * 0.5f) * 0.95f);
            return new[]
            {
                new Vector3(x - w + b, s.Top, s.Z), new Vector3(x + w - b, s.Top, s.Z),
                new Vector3(x + w, s.Top - b, s.Z), new Vector3(x + w, s.Bottom + b, s.Z),
                new Vector3(x + w - b, s.Bottom, s.Z), new Vector3(x - w + b, s.Bottom, s.Z),
                new Vector3(x - w, s.Bottom + b, s.Z), new Vector3(x - w, s.Top - b, s.Z),
            };
        }
        static Vector2 Lerp(UvRect r, float fu, float fv) => new(r.Min.X + (r.Max.X - r.Min.X) * fu, r.Min.Y + (r.Max.Y - r.Min.Y) * fv);
        Vector2 Uv(Vector3 p, Vector3 facing)
        {
            var fz = (p.Z - zMin) / (zMax - zMin);
            if (MathF.Abs(facing.X) > 0.7f * facing.Length())
                return Lerp(facing.X > 0 ? sides : sides.MirroredX, facing.X > 0 ? fz : 1f - fz, (p.Y - yMin) / (yMax - yMin));
            return Lerp(top, (p.X - x + xMax) / (2f * xMax), fz);
        }
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing) =>
            mb.FacingQuad(a, b, c, d, facing, color, Uv(a, facing), Uv(b, facing), Uv(c, facing), Uv(d, facing));

        var rings = sections.Select(Ring).ToArray();
        for (var i = 0; i + 1 < rings.Length; i++)
            for (var k = 0; k < corners; k++)
            {
                int k1 = (k + 1) % corners;
                Vector3 a = rings[i][k], b = rings[i][k1], c = rings[i + 1][k1], d = rings[i + 1][k];
                var mid = (a + b + c + d) * 0.25f;
                var axisPoint = new Vector3(x, (sections[i].Bottom + sections[i].Top + sections[i + 1].Bottom + sections[i + 1].Top) * 0.25f, mid.Z);
                var outward = mid - axisPoint;
                // Make the hint perpendicular to the face's own slope along z so sloped noses face forward.
                var n = Vector3.Cross(b - a, d - a);
                if (n.LengthSquared() > 1e-12f && Vector3.Dot(n, outward) < 0) n = -n;
                Face(a, b, c, d, n.LengthSquared() > 1e-12f ? n : outward);
            }
        foreach (var (ring, facing) in new[] { (rings[0], -Vector3.UnitZ), (rings[^1], Vector3.UnitZ) })
            for (var k = 1; k + 2 < corners; k += 2)
                Face(ring[0], ring[k], ring[k + 1], ring[k + 2], facing);
    }

    /// <summary>A quad (corners in order round it) facing along <paramref name="outward"/>; a collapsed corner leaves a triangle.</summary>
    public static void FacingQuad(this MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color32 color, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(n, outward) < 0)
        {
            (b, d) = (d, b);
            (ub, ud) = (ud, ub);
        }
        Emit(mb, a, b, c, color, ua, ub, uc);
        Emit(mb, a, c, d, color, ua, uc, ud);
    }

    private static void FacingTriangle(this MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color32 color, Func<Vector3, Vector2> uv)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) (b, c) = (c, b);
        Emit(mb, a, b, c, color, uv(a), uv(b), uv(c));
    }

    private static void Emit(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Color32 color, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) return;
        mb.Triangle(a, b, c, color, ua, ub, uc);
    }
}
