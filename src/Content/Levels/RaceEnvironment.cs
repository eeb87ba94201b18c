using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.Levels;

/// <summary>The meadow world's light, haze and sky, and the race camera.</summary>
public static class RaceEnvironment
{
    public static Light Sun()
    {
        var o = new SceneObject("Sun");
        o.Transform.Position = new Vector3(0f, 200f, 0f);
        o.Transform.LookAt(o.Transform.Position + new Vector3(0.45f, -0.8f, 0.35f));
        var sun = o.AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 1.05f;
        RenderSettings.sun = sun;
        RenderSettings.ambientLight = new Color(0.46f, 0.5f, 0.56f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.74f, 0.84f, 0.93f);
        RenderSettings.fogStartDistance = 110f;
        RenderSettings.fogEndDistance = 430f;
        RenderSettings.skybox = new SkyGradient(new Color(0.3f, 0.55f, 0.92f), new Color(0.74f, 0.84f, 0.93f)) { name = "Meadow Sky" };
        return sun;
    }

    public static SceneObject Camera(Vector3 position, Vector3 lookAt)
    {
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
