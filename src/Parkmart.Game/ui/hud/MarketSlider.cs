using Parkmart.Engine;
using Parkmart.Engine.UI;

// A widget the menus share, so it lives beside the other widgets' namespace.
namespace Parkmart.Game.UI.Framework;

/// <summary>A progress bar; rising values play its effect.</summary>
public class MarketSlider : Component
{
    public Slider? _slider;
    public Engine.Rendering.ParticleEmitter? _onValueChangedFx;
    public Image? _fill;

    private Slider SliderOrOwn => _slider ??= Owner.GetComponent<Slider>()
        ?? throw new InvalidOperationException($"Progress bar \"{Owner.Path}\" has no slider.");

    public bool interacable => SliderOrOwn.Interactable;

    public float value
    {
        get => SliderOrOwn.Value;
        set
        {
            if (value > SliderOrOwn.Value) OnValueChanged(value);
            SliderOrOwn.Value = value;
        }
    }

    /// <summary>The slider's own image takes the background colour, the fill the fill colour.</summary>
    public void SetColor(Color fill, Color background)
    {
        if (SliderOrOwn.TargetGraphic is { } target) target.Color = background;
        else if (Owner.GetComponent<Image>() is { } own) own.Color = background;
        if (_fill is not null) _fill.Color = fill;
    }

    public virtual void OnValueChanged(float newValue) => _onValueChangedFx?.Play();
}
