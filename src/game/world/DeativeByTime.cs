using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Hides its object (and its first child) a fixed time after it was shown; showing it again restarts the count.</summary>
public class DeativeByTime : Behaviour
{
    [Designer] public float time_wait = 1.0f;
    public float timer;

    protected override void OnUpdate()
    {
        timer += Time.deltaTime;
        if (timer <= time_wait) return;
        timer = 0f;
        if (transform.childCount > 0) transform.GetChild(0).sceneObject.SetActive(false);
        sceneObject.SetActive(false);
    }
}
