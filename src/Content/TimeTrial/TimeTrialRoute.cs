using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.World;

namespace GravelComet.Content.TimeTrial;

/// <summary>
/// Where points of the unbent loop end up: each goes through the same per-vertex bend the pieces
/// get, in the frame of the piece it lies on, so the route, the markers and the start grid follow
/// the road the player sees.
/// </summary>
public static class TimeTrialRoute
{
    /// <summary>Route points apart along the unbent loop.</summary>
    public const float Spacing = 12f;
    /// <summary>How far behind route point 0 the grid stands.</summary>
    public const float GridBack = 14f;

    /// <summary>The pieces' frame: authored with z up, so they stand rotated −90° about x.</summary>
    public static readonly Quaternion PieceRotation = MathUtil.Euler(-90f, 0f, 0f);

    public static BendAmounts Amounts => new(0.4f, TimeTrialDesign.SweepAmount, 0.1f, TimeTrialDesign.HillAmount);

    public static Matrix4x4 PieceMatrix(int piece) =>
        Matrix4x4.CreateFromQuaternion(PieceRotation) * Matrix4x4.CreateTranslation(piece * TimeTrialDesign.PieceLength, 0, 0);

    /// <summary>The bent route, starting on the out road.</summary>
    public static List<Vector3> Points()
    {
        var bender = Bender();
        return TimeTrialDesign.LoopCentre(Spacing).Select(bender).ToList();
    }

    /// <summary>The grid's place behind route point 0 on the bent road, and the way it faces.</summary>
    public static (Vector3 position, Vector3 forward) Grid()
    {
        var bender = Bender();
        var start = new Vector3(TimeTrialDesign.StartTurnX, 0, TimeTrialDesign.Separation);
        var behind = bender(start - Vector3.UnitX * GridBack);
        var ahead = bender(start);
        return (behind, Vector3.Normalize(ahead - behind));
    }

    /// <summary>The bend of the shipped design; uses (and sets) the builder's shared turn table, as the pieces will.</summary>
    private static Func<Vector3, Vector3> Bender()
    {
        var image = TimeTrialDesign.LevelImage();
        createlevel.tablar = createlevel.TurnTable(image, 1f);
        createlevel.lapsS = 1;
        return p => Bend(p, image);
    }

    private static Vector3 Bend(Vector3 p, Texture2D image)
    {
        var piece = Math.Clamp((int)MathF.Floor(p.X / TimeTrialDesign.PieceLength), 0, TimeTrialDesign.PieceCount - 1);
        var m = PieceMatrix(piece);
        Matrix4x4.Invert(m, out var inverse);
        var local = Vector3.Transform(p, inverse);
        return Vector3.Transform(TrackBender.BendVertex(local, m, image, Amounts, 1f, swapped: false), m);
    }
}
