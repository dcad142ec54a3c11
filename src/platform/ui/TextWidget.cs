using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

public enum TextAlign { Left, Center, Right }
public enum TextVerticalAlign { Top, Middle, Bottom }
public enum TextEffect { None, Shadow, Outline }

/// <summary>
/// A line of text placed inside the element's rectangle. The text is measured again only when the game
/// writes <see cref="text"/> or the drawn size changes, so a score that does not change costs one draw.
/// Text does not take the pointer by default: a label on a button leaves the click to the button.
/// </summary>
public class TextWidget : UIElement
{
    string value = "";
    /// <summary>Null draws nothing (the game has not loaded a font); it is not reported, to keep the log quiet.</summary>
    public Font font;
    /// <summary>Height of the text in reference pixels.</summary>
    public float fontSize = 32f;
    public Color color = Color.White;
    public TextAlign alignment = TextAlign.Left;
    public TextVerticalAlign verticalAlignment = TextVerticalAlign.Top;
    /// <summary>A shadow or an outline in <see cref="effectColor"/> keeps text readable over busy art.</summary>
    public TextEffect effect = TextEffect.None;
    public Color effectColor = Color.Black;
    /// <summary>Offset of the shadow, or thickness of the outline, in reference pixels.</summary>
    public float effectDistance = 2f;
    /// <summary>A line wider than the rectangle is drawn smaller until it fits, instead of spilling out.</summary>
    public bool shrinkToFit;

    // What the last measure was made for; the size is reused while they hold.
    Font measuredFont;
    string measuredText;
    float measuredPixels, measuredWidth, drawnPixels, bakeFloor;
    Vector2 measuredSize;

    public TextWidget() => raycastTarget = false;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Size of the text in window pixels as last drawn (zero before the first draw).</summary>
    public Vector2 drawnSize => measuredSize;

    internal override void Draw(UIPainter painter)
    {
        if (font == null || value.Length == 0 || color.A == 0) return;
        float pixels = fontSize * MathF.Abs(layoutScale.Y);
        if (pixels < 0.5f) return;
        // A pop or a shrink scales the element, not the text's resting size: glyphs stay baked at that size.
        float resting = fontSize * MathF.Abs(layoutCanvasScale);
        var g = painter.graphics;
        var r = layoutRect;
        // Reference comparison: a new string is a new text, the same string is not measured again.
        if (!ReferenceEquals(measuredText, value) || measuredFont != font || measuredPixels != pixels
            || (shrinkToFit && measuredWidth != r.width))
        {
            measuredText = value;
            measuredFont = font;
            measuredPixels = pixels;
            measuredWidth = r.width;
            measuredSize = g.MeasureText(font, pixels, value, resting);
            drawnPixels = pixels;
            bakeFloor = resting;
            if (shrinkToFit && measuredSize.X > r.width && r.width > 0)
            {
                float fit = r.width / measuredSize.X;
                drawnPixels = MathF.Max(0.5f, MathF.Floor(pixels * fit));
                bakeFloor = resting * fit;
                measuredSize = g.MeasureText(font, drawnPixels, value, bakeFloor);
            }
        }
        pixels = drawnPixels;

        float x = alignment switch
        {
            TextAlign.Center => r.x + (r.width - measuredSize.X) * 0.5f,
            TextAlign.Right => r.xMax - measuredSize.X,
            _ => r.x,
        };
        float y = verticalAlignment switch
        {
            TextVerticalAlign.Middle => r.y + (r.height - measuredSize.Y) * 0.5f,
            TextVerticalAlign.Bottom => r.yMax - measuredSize.Y,
            _ => r.y,
        };
        // Whole pixels keep glyphs crisp.
        var at = new Vector2(MathF.Round(x), MathF.Round(y));

        if (effect != TextEffect.None && effectColor.A > 0)
        {
            var ec = UIPainter.Premultiply(effectColor);
            float d = MathF.Max(1f, MathF.Round(effectDistance * MathF.Abs(layoutScale.Y)));
            if (effect == TextEffect.Shadow) g.DrawText(font, pixels, value, at + new Vector2(d, d), ec, bakeFloor);
            else
            {
                g.DrawText(font, pixels, value, at + new Vector2(-d, 0), ec, bakeFloor);
                g.DrawText(font, pixels, value, at + new Vector2(d, 0), ec, bakeFloor);
                g.DrawText(font, pixels, value, at + new Vector2(0, -d), ec, bakeFloor);
                g.DrawText(font, pixels, value, at + new Vector2(0, d), ec, bakeFloor);
            }
        }
        g.DrawText(font, pixels, value, at, UIPainter.Premultiply(color), bakeFloor);
    }

    protected internal override void ResetCopiedState()
    {
        measuredText = null;
        measuredFont = null;
    }
}
