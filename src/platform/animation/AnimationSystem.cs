namespace Thornwood.Platform;

/// <summary>Ticks every live animator once a frame on scaled time, in the order they went live.</summary>
public sealed class AnimationSystem : FrameSystem
{
    // Tweens place objects first, so a clip's offsets on the parts land on top of them.
    protected internal override int Order => 10;

    readonly List<Animator> animators = new(64);
    bool holes;

    /// <summary>Animators taking part right now.</summary>
    public int liveCount
    {
        get
        {
            int n = 0;
            foreach (var a in animators) if (a != null) n++;
            return n;
        }
    }

    internal void Register(Animator a)
    {
        if (a.systemIndex >= 0) return;
        a.systemIndex = animators.Count;
        animators.Add(a);
    }

    // Leaves a hole rather than shifting the list: this may run from inside a tick (an event hides its object).
    internal void Unregister(Animator a)
    {
        if (a.systemIndex < 0) return;
        animators[a.systemIndex] = null;
        a.systemIndex = -1;
        holes = true;
    }

    protected internal override void Tick(float dt, float unscaledDt)
    {
        // Animators woken during this pass start with the next frame.
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a != null && a.live) a.Tick(dt);
        }
        if (holes) Compact();
    }

    void Compact()
    {
        holes = false;
        int w = 0;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a == null) continue;
            a.systemIndex = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
    }
}
