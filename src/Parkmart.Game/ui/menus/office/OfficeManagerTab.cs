using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Menus;

/// <summary>A page of the office manager menu.</summary>
public abstract class OfficeManagerTab : Component
{
    /// <summary>Raised after something was bought or built on the tab.</summary>
    public readonly UiEvent OperationPerformed = new();

    public bool IsSubscribedToEvents { get; private set; }

    /// <summary>Prepares the tab, then attaches its handlers.</summary>
    public void Initialize()
    {
        InitializeInternal();
        if (IsSubscribedToEvents) UnSubscribeToEventsInternal();
        SubscribeToEventsInternal();
        IsSubscribedToEvents = true;
    }

    public virtual void InitializeInternal() { }

    public virtual void Dispose()
    {
        if (!IsSubscribedToEvents) return;
        UnSubscribeToEventsInternal();
        IsSubscribedToEvents = false;
    }

    public abstract Sequence ShowAnimated(float duration);
    public abstract Sequence HideAnimated(float duration);
    public virtual void SubscribeToEventsInternal() { }
    public virtual void UnSubscribeToEventsInternal() { }

    /// <summary>Driven once a second by the menu while the tab is shown.</summary>
    public virtual void OnSecondElapsed() { }

    protected void RaiseOperationPerformed() => OperationPerformed.Invoke();
}
