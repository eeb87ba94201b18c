/*
 * Sets up a level's light, haze and view. Sun creates the light and writes the look's ambient, fog
 * and sky into the shared RenderSettings; Camera reads the fog colour back from there, so Sun must
 * run first, as it does in RaceLevel.Build.
 */
using System.Numerics;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.Levels;

/// <summary>A world's light, haze and sky, and the race camera.</summary>
public static class RaceEnvironment
{
    public static Light Sun(WorldLook look)
    {
        var o = new SceneObject("Sun");
        o.Transform.Position = new Vector3(0f, 200f, 0f);
        // LookAt takes a point, so the direction is added to the position set above: (0, -1, 0)
        // would aim at (0, 199, 0).
        o.Transform.LookAt(o.Transform.Position + look.SunDirection);
        var sun = o.AddComponent<Light>();
        sun.color = look.SunColour;
        sun.intensity = look.SunIntensity;
        RenderSettings.sun = sun;
        RenderSettings.ambientLight = look.Ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = look.Fog;
        RenderSettings.fogStartDistance = look.FogStart;
        RenderSettings.fogEndDistance = look.FogEnd;
        RenderSettings.skybox = new SkyGradient(look.SkyTop, look.SkyHorizon) { name = look.Name + " Sky" };
        return sun;
    }

    public static SceneObject Camera(Vector3 position, Vector3 lookAt)
    {
        // The tag needs the qualified name because plain Camera in this expression would mean the
        // method itself.
        var o = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 70f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 450f;
        cam.backgroundColor = RenderSettings.fogColor;
        o.AddComponent<AudioListener>();
        return o;
    }
}
