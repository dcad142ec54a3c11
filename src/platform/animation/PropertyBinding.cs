using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// One animated property of one part, resolved when the animator binds. Layers write through it in order,
/// so a layer of weight 1 leaves only its own value; a lighter layer blends numbers and colours with what
/// is there and sets sprites and the active flag only from half weight up.
/// </summary>
internal sealed class PropertyBinding
{
    readonly AnimatedProperty property;
    readonly Transform part;
    readonly ISpriteTarget sprite;
    readonly IColorTarget tint;

    PropertyBinding(AnimatedProperty property, Transform part, ISpriteTarget sprite, IColorTarget tint)
    {
        this.property = property; this.part = part; this.sprite = sprite; this.tint = tint;
    }

    /// <summary>Null when the part has nothing the property could be written to.</summary>
    public static PropertyBinding For(Transform part, AnimatedProperty property)
    {
        switch (property)
        {
            case AnimatedProperty.Sprite:
                var s = PropertyTargets.SpriteOf(part.sceneObject);
                return s == null ? null : new PropertyBinding(property, part, s, null);
            case AnimatedProperty.Color:
                var c = PropertyTargets.ColorOf(part.sceneObject);
                return c == null ? null : new PropertyBinding(property, part, null, c);
            default:
                return new PropertyBinding(property, part, null, null);
        }
    }

    public void Apply(AnimationCurve curve, float t, float weight)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX: part.localPosition.X = Blend(part.localPosition.X, curve.EvaluateNumber(t), weight); break;
            case AnimatedProperty.PositionY: part.localPosition.Y = Blend(part.localPosition.Y, curve.EvaluateNumber(t), weight); break;
            case AnimatedProperty.Rotation: part.localEulerAngles.Z = Blend(part.localEulerAngles.Z, curve.EvaluateNumber(t), weight); break;
            case AnimatedProperty.ScaleX: part.localScale.X = Blend(part.localScale.X, curve.EvaluateNumber(t), weight); break;
            case AnimatedProperty.ScaleY: part.localScale.Y = Blend(part.localScale.Y, curve.EvaluateNumber(t), weight); break;
            case AnimatedProperty.Sprite:
                if (weight >= 0.5f) sprite.sprite = curve.EvaluateSprite(t);
                break;
            case AnimatedProperty.Color:
                var c = curve.EvaluateColor(t);
                tint.color = weight >= 1f ? c : Color.Lerp(tint.color, c, weight);
                break;
            case AnimatedProperty.Active:
                if (weight >= 0.5f) part.sceneObject.SetActive(curve.EvaluateNumber(t) != 0f);
                break;
        }
    }

    static float Blend(float current, float value, float weight) => weight >= 1f ? value : current + (value - current) * weight;
}
