namespace Parkmart.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to its content (its layout group or text), e.g. a scroll view's content.</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode _horizontal, _vertical;

    public FitMode HorizontalFit { get => _horizontal; set { if (_horizontal != value) { _horizontal = value; WidgetSystem.LayoutChanged(this); } } }
    public FitMode VerticalFit { get => _vertical; set { if (_vertical != value) { _vertical = value; WidgetSystem.LayoutChanged(this); } } }

    private protected override void OnLiveChanged() => WidgetSystem.PartChanged(this);

    internal FitMode For(int axis) => axis == 0 ? HorizontalFit : VerticalFit;
}
