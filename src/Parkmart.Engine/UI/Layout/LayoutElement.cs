using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads from a child. A negative value leaves that size to the
/// child's own content (text, nested group); <see cref="IgnoreLayout"/> takes the child out of the group.
/// </summary>
public sealed class LayoutElement : Component
{
    private bool _ignoreLayout;
    private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f, _flexibleWidth = -1f, _flexibleHeight = -1f;

    public bool IgnoreLayout { get => _ignoreLayout; set { if (_ignoreLayout != value) { _ignoreLayout = value; Changed(); } } }
    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    private void Set(ref float field, float value)
    {
        if (field.Equals(value)) return;
        field = value;
        Changed();
    }

    private void Changed() => WidgetSystem.LayoutChanged(this);

    private protected override void OnLiveChanged() => WidgetSystem.PartChanged(this);

    /// <summary>Preferred width and height together, for tweens that grow and shrink an element.</summary>
    public Vector2 PreferredSize
    {
        get => new(PreferredWidth, PreferredHeight);
        set { PreferredWidth = value.X; PreferredHeight = value.Y; }
    }
}
