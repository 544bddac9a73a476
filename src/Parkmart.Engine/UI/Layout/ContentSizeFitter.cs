namespace Parkmart.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to its content (its layout group or text), e.g. a scroll view's content.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal FitMode For(int axis) => axis == 0 ? HorizontalFit : VerticalFit;
}
