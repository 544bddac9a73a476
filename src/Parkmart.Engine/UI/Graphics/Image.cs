namespace Parkmart.Engine.UI;

public enum ImageFill
{
    None,
    /// <summary>Fills from the left edge by <see cref="Image.FillAmount"/>; progress bars.</summary>
    Horizontal,
    /// <summary>Fills from the bottom edge.</summary>
    Vertical,
}

/// <summary>A named sprite from the <see cref="SpriteLibrary"/>, or a solid colour when none is named.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Sprite name; null or empty draws a solid (optionally rounded) rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in canvas units, for solid rectangles.</summary>
    public float CornerRadius { get; set; }

    public ImageFill Fill { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part of <see cref="Graphic.ScreenRect"/> the fill covers.</summary>
    public UiRect FilledScreenRect
    {
        get
        {
            var r = ScreenRect;
            return Fill switch
            {
                ImageFill.Horizontal => r with { Width = r.Width * _fillAmount },
                ImageFill.Vertical => new UiRect(r.X, r.YMax - r.Height * _fillAmount, r.Width, r.Height * _fillAmount),
                _ => r,
            };
        }
    }
}
