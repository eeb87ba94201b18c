/*
 * Counts eight seconds of game time in OnUpdate, then starts loading the scene whose build index
 * is in GameManager.levelnum, which the menus set before coming here.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Interface.Loading;

/// <summary>The "loading" scene: waits <see cref="WaitSeconds"/>, then loads <see cref="GameManager.levelnum"/>.</summary>
public class loading : Component
{
    public const string SceneName = "loading";
    public const float WaitSeconds = 8f;

    public SceneObject? loadingBar;
    public bool levelLoaded;
    public float delay;

    /// <summary>
    /// The countdown adds scaled time, so a scale left at 0 would stop it.
    /// </summary>
    protected override void OnStart() => GameTime.Scale = 1f;

    protected override void OnUpdate()
    {
        delay += GameTime.Delta;
        if (delay < WaitSeconds) return;
        // levelLoaded keeps later frames from starting the load again; they fill the bar instead.
        if (Scenes.Exists(GameManager.levelnum) && !levelLoaded)
        {
            Scenes.LoadAsync(GameManager.levelnum);
            levelLoaded = true;
        }
        else if (loadingBar != null) loadingBar.Transform.LocalScale = new Vector3(Scenes.Exists(GameManager.levelnum) ? 1f : 0f, 1f, 1f);
    }
}
