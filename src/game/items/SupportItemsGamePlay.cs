using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>One button of the support bar: the inventory record it uses, the button and the effect shown on the hero.</summary>
public struct SupportItemsGamePlay
{
    public ItemPlayer item;
    public SceneObject UIitem;
    public ParticleEffect effect;

    public SupportItemsGamePlay(ItemPlayer item, SceneObject UIitem, ParticleEffect effect) =>
        (this.item, this.UIitem, this.effect) = (item, UIitem, effect);
}
