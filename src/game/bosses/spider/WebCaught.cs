using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// On a hero held by spider webs: the running speed the hero had before the first web caught it, given
/// back when the last web lets go, so a web never leaves the hero faster or slower than it found it.
/// </summary>
public class WebCaught : Behaviour
{
    public float keptSpeed;
    public int webs;

    public void Catch(PlayerController hero)
    {
        if (webs == 0 && hero != null) keptSpeed = hero.DefaultPhysics.maxSpeed;
        webs++;
    }

    public void Release(PlayerController hero)
    {
        if (webs == 0) return;
        webs--;
        if (webs == 0 && hero != null) hero.DefaultPhysics.maxSpeed = keptSpeed;
    }
}
