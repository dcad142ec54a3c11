using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Tells whoever listens when its object shows and hides (the shop panel, which the map's own controls make way for).</summary>
public sealed class Visibility : Behaviour
{
    public Action shown, hidden;
    protected override void OnEnable() => shown?.Invoke();
    protected override void OnDisable() => hidden?.Invoke();
}
