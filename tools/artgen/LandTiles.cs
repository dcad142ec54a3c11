using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// How the dark biomes' ground tiles are built: a block of rock rounded on its open sides with a lighter
/// band along each of them (the top one the walking surface, uneven but tiling), whatever texture the
/// biome gives it clipped inside; and a ledge of the same rock under a wavy band, seamless left and right.
/// </summary>
static class LandTiles
{
    public const int T = 128;
    public const float Inset = 3f, Beyond = -12f;

    /// <summary>The rock's colours: its body, the band along its open sides, and the dark of its joints and outlines.</summary>
    public readonly record struct Rock(SKColor Body, SKColor BodyShade, SKColor Band, SKColor BandShade, SKColor Joint);

    /// <param name="radius">How round the block's open corners are.</param>
    /// <param name="bandLine">The top band's lower edge across the tile (whole periods, so tiles meet).</param>
    /// <param name="sideBand">How far the side bands reach in; the bottom one reaches two less.</param>
    /// <param name="inside">The biome's texture and decoration, drawn clipped to the block before the bands.</param>
    public static void Ground(Atlas a, string name, bool top, bool left, bool right, bool bottom, Rock rock, float radius,
        Func<float, float> bandLine, float sideBand, Action<SKCanvas> inside)
    {
        a.Add(name, T, T, 0.5f, 0f, c =>
        {
            var r = new SKRect(left ? Inset : Beyond, top ? Inset : Beyond, right ? T - Inset : T - Beyond, bottom ? T - Inset : T - Beyond);
            using var body = Block(r, radius, top, left, right, bottom);
            TwoTone(c, body, rock.Body, rock.BodyShade, 5, 6);

            c.Save();
            c.ClipPath(body, SKClipOperation.Intersect, true);
            inside(c);
            if (top || left || right || bottom) Bands(c, top, left, right, bottom, rock, bandLine, sideBand);
            c.Restore();
            Line(c, body);
        }, tile: true);
    }

    static void Bands(SKCanvas c, bool top, bool left, bool right, bool bottom, Rock rock, Func<float, float> bandLine, float sideBand)
    {
        using var band = new SKPath();
        if (top)
        {
            band.MoveTo(Beyond, Beyond);
            for (float x = Beyond; x <= T - Beyond; x += 2) band.LineTo(x, bandLine(x));
            band.LineTo(T - Beyond, Beyond);
            band.Close();
        }
        using (var sides = new SKPath())
        {
            if (left) sides.AddRect(new SKRect(Beyond, Beyond, sideBand, T - Beyond));
            if (right) sides.AddRect(new SKRect(T - sideBand, Beyond, T - Beyond, T - Beyond));
            if (bottom) sides.AddRect(new SKRect(Beyond, T - (sideBand - 2), T - Beyond, T - Beyond));
            band.Op(sides, SKPathOp.Union, band);
        }
        TwoTone(c, band, rock.Band, rock.BandShade, 0, 5);
        if (top)
            using (var edge = ProfileLine(Beyond, T - Beyond, bandLine))
                Line(c, edge, 3.5f, rock.Joint);
    }

    /// <summary>
    /// A slab with two joints down its face under a band whose lower edge waves <paramref name="waves"/> times
    /// about <paramref name="bandY"/>; seamless left and right, so ledges lie end to end.
    /// </summary>
    public static void Ledge(Atlas a, string name, Rock rock, (float x0, float y0, float x1, float y1) jointA,
        (float x0, float y0, float x1, float y1) jointB, float bandY, int waves)
    {
        a.Add(name, T, 64, 0.5f, 0f, c =>
        {
            using var slab = Rect(Beyond, 8, T - 2 * Beyond, 46);
            TwoTone(c, slab, rock.Body, rock.BodyShade, 0, 7);
            using (var joint = Stroke(rock.Joint, 3))
            {
                c.DrawLine(jointA.x0, jointA.y0, jointA.x1, jointA.y1, joint);
                c.DrawLine(jointB.x0, jointB.y0, jointB.x1, jointB.y1, joint);
            }
            Line(c, slab);
            using var top = new SKPath();
            top.MoveTo(Beyond, Inset);
            top.LineTo(T - Beyond, Inset);
            for (float x = T - Beyond; x >= Beyond; x -= 2) top.LineTo(x, bandY + 2.5f * MathF.Sin(x / T * MathF.Tau * waves));
            top.Close();
            TwoTone(c, top, rock.Band, rock.BandShade, 0, 4);
            Line(c, top);
        }, tile: true);
    }
}
