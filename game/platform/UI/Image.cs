namespace Zombrix.Platform;

/// <summary>A picture widget: its sprite stretched over its rectangle, or a plain (optionally rounded) box when it has none.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
    /// <summary>Keep the sprite's shape, fitted and centred inside the rectangle.</summary>
    public bool preserveAspect { get; set; }
    /// <summary>Corner radius in canvas units of a sprite-less box.</summary>
    public float cornerRadius { get; set; }
    /// <summary>Outline width in canvas units of a sprite-less rounded box.</summary>
    public float outlineWidth { get; set; }
    public Color outlineColor { get; set; } = Color.black;

    internal override void Draw(WidgetDrawer drawer, in WidgetPlacement place, Color c)
    {
        var box = place.Box;
        if (sprite != null)
        {
            if (preserveAspect && sprite.PixelWidth > 0 && sprite.PixelHeight > 0)
            {
                float aspect = sprite.PixelWidth / (float)sprite.PixelHeight;
                float w = box.Width, h = box.Height;
                if (w / h > aspect) w = h * aspect; else h = w / aspect;
                box = new System.Drawing.RectangleF(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - h) * 0.5f, w, h);
            }
            drawer.Sprite(sprite, box, c, place.RotationDeg);
        }
        else if (cornerRadius > 0 || outlineWidth > 0)
        {
            var oc = outlineColor;
            drawer.RoundedRect(box, cornerRadius * place.PixelsPerUnit, c, outlineWidth * place.PixelsPerUnit, oc.WithAlpha(oc.a * c.a));
        }
        else drawer.Rect(box, c);
    }
}
