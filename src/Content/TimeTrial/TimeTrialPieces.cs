/*
 * Makes the three piece templates of the time-trial track. Create builds the meshes and one
 * palette material up front, and Piece wraps them in a factory that assembles a new object on each
 * call.
 */
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Race;
using GravelComet.World;

namespace GravelComet.Content.TimeTrial;

/// <summary>The piece templates the builder clones: piece n of the list is template n − 1.</summary>
public static class TimeTrialPieces
{
    public static Template[] Create()
    {
        // Order matters: the numbers run 1, 2, 3, so the start hairpin, number 2, lands at index
        // 1.
        var numbers = new[] { TimeTrialDesign.StraightPiece, TimeTrialDesign.StartHairpin, TimeTrialDesign.EndHairpin };
        // Meshes are made once per scene and copied by each clone's deformation.
        var roads = numbers.Select(TrackPieceGeometry.Road).ToArray();
        var grounds = numbers.Select(n => TrackPieceGeometry.Ground(n, n * 11)).ToArray();
        // One Bake call covers all six meshes, so their uvs share one texture and a single
        // material serves them.
        var material = new Material("TimeTrialPalette") { mainTexture = PaletteAtlas.Bake("TimeTrialPalette", roads.Concat(grounds).ToArray()) };
        return numbers.Select((n, i) => Piece(n, roads[i], grounds[i], material)).ToArray();
    }

    private static Template Piece(int number, Mesh road, Mesh ground, Material material) =>
        new($"TrackPiece{number}", () =>
        {
            var o = Renderable.Add($"TrackPiece{number}", road, material, null, false);
            // Rotation and bend amounts must match those TimeTrialRoute uses, or the route and
            // start grid would leave the visible road.
            o.Transform.Rotation = TimeTrialRoute.PieceRotation;
            var bend = o.AddComponent<distort>();
            bend.amountY = TimeTrialDesign.SweepAmount;
            bend.amountZ = TimeTrialDesign.HillAmount;
            o.AddComponent<SurfaceFriction>().friction = KartSetup.Friction;
            Renderable.Add("Ground", ground, material, o, false);
            return o;
        });
}
