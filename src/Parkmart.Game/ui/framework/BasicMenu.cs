using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Framework;

/// <summary>Hooks every screen has. <see cref="InitializeInternal"/> runs once, from <see cref="Initialize"/>.</summary>
public abstract class BasicMenu : Component
{
    /// <summary>The menu's own canvas, when it has one.</summary>
    public Canvas? canvas;
    protected bool _isInitialized;
    /// <summary>Cleared when the application quits; nothing sets it.</summary>
    public bool isVisible;

    public virtual void HandleApplicationQuit() { }

    public virtual void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        InitializeInternal();
    }

    /// <summary>One-time preparation of the menu's widgets; also called again by <see cref="UISystem"/> where a menu re-reads its data when opened.</summary>
    public virtual void InitializeInternal() { }

    /// <summary>What the menu shows: the shop model, the car park, the office tab. Called before each opening.</summary>
    public virtual void SetModel(object? model) { }

    public virtual object? GetModel() => null;
    public virtual void GetFocus() { }
    public virtual void LoseFocus() { }
    public virtual void OnNativeBackButtonClick() { }

    /// <summary>The host calls this as the application closes.</summary>
    public void OnApplicationQuit()
    {
        isVisible = false;
        HandleApplicationQuit();
    }
}
