/*
 * Builds the list of points the race runs along and keeps it in the shared PlayerCar.pointList.
 * getlevelpoints takes the points from LoadRoute, reverses them if the level asks for it, and has
 * CreateMarkers place a marker object per usable point under pointsParent. Each marker carries its
 * list index, which ApplyMirror later uses to write mirrored positions back.
 */
using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Race;

public partial class GameManager
{
    // ---- route ---------------------------------------------------------------------------------

    /// <summary>Builds the route and its markers, unless it exists and <paramref name="clear"/> is false.</summary>
    public void getlevelpoints(bool clear, string? file)
    {
        // The list is static, so OnLevelFinishedLoading empties it to let a new scene pass this
        // check.
        if (PlayerCar.pointList.Count > 0 && !clear) return;
        EnsurePointsParent();
        if (clear)
            foreach (var child in pointsParent!.Transform.Children.ToArray())
                if (child.Object.GetComponent<TrackPoint>() != null) SceneObject.Destroy(child.Object);
        var route = LoadRoute(file);
        if (reverse)
        {
            SceneObject.Find("_Cars")?.Transform.Rotate(Vector3.UnitY, 180f);
            RoutePoints.Reverse(route);
        }
        PlayerCar.pointList = route;
        CreateMarkers(route);
    }

    private List<Vector3> LoadRoute(string? file)
    {
        if (envType >= EnvironmentType.World_3 && SplineMEsh != null)
        {
            var spline = new List<Vector3>(SplineMEsh.childCount);
            foreach (var child in SplineMEsh.Children) spline.Add(child.Position);
            return RoutePoints.FromSpline(spline);
        }
        var name = file != null ? "the layout's route" : pointsFile.Length < 3 ? Scenes.ActiveName + "_Puntos" : pointsFile;
        var text = file ?? GameResources.LoadText(name);
        if (text == null)
        {
            editmode = true;
            return RoutePoints.Parse(RoutePoints.EditModeText());
        }
        var route = RoutePoints.Parse(text, out var outOfRange);
        if (outOfRange > 0) EngineLog.Warning($"route: {outOfRange} point(s) of {name} are not usable coordinates (NaN, infinite or beyond {RoutePoints.MaxCoordinate:0}); skipped");
        if (route.Count > 0) return route;
        // Nothing to steer along: the race runs on the straight stand-in, as for a level without a route.
        EngineLog.Warning($"route: {name} has no usable point; the straight stand-in route is used");
        editmode = true;
        return RoutePoints.Parse(RoutePoints.EditModeText());
    }

    private void CreateMarkers(List<Vector3> route)
    {
        if (pointT == null) return;
        for (var i = 0; i < route.Count; i++)
        {
            // A point at the origin gets no marker but still uses up its index, so mypunto keeps
            // matching the list.
            if (route[i] == Vector3.Zero) continue;
            var marker = pointT.Instantiate(pointsParent!.Transform, route[i], Quaternion.Identity);
            var tp = marker.GetComponentInChildren<TrackPoint>(true);
            if (tp != null) tp.mypunto = i;
        }
    }

    /// <summary>Puts the finish trigger on route point <paramref name="pt"/>, facing the next point.</summary>
    public void setfinish(int pt)
    {
        // With a goal set, pt must lie between 0 and Count − 2, because the point after it is read
        // too.
        if (goal == null) return;
        var route = PlayerCar.pointList;
        goal.Transform.Position = route[pt];
        goal.Transform.LookAt(route[pt + 1]);
    }
}
