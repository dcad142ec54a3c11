using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Scales a background picture to the height of the view and puts its left edge at the view's left edge.</summary>
public class BackgroundResize : Behaviour
{
    public SpriteRenderer bg_sprite;

    protected override void OnCreate()
    {
        bg_sprite = GetComponent<SpriteRenderer>();
        if (bg_sprite == null)
        {
            Log.Error("Please add sprite to background !");
            return;
        }
        var camera = MainView.Camera;
        float height = bg_sprite.bounds.size.Y;
        if (camera == null || height <= 0f) return;

        float halfHeight = camera.orthographicSize;
        float k = 2f * halfHeight / height;
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X * k, s.Y * k, s.Z);

        float newWidth = bg_sprite.bounds.size.X;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(newWidth * 0.5f - halfHeight * Screen.width / Screen.height + p.X, p.Y, p.Z);
    }
}
