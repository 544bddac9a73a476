using Parkmart.Engine;
using Parkmart.Engine.Tweening;

namespace Parkmart.Game.UI.Menus;

/// <summary>A page of the office manager menu.</summary>
public abstract class OfficeManagerTab : Component
{
    public event Action? OnOperationPerformed;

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

    protected void RaiseOperationPerformed() => OnOperationPerformed?.Invoke();
}
