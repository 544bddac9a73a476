/*
 * Keeps toggles exclusive by switching the others off when one comes on. Toggles register while
 * enabled, so the scans here cover only those. Toggle.Set calls NotifyOn, and refuses to switch
 * off the last one on unless AllowSwitchOff is set or Enforcing is lowered.
 */
namespace Parkmart.Engine.UI;

/// <summary>At most one of its toggles is on; unless switching off is allowed, exactly one once any is.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal bool Enforcing { get; private set; } = true;

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn) return true;
        return false;
    }

    public Toggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn) return _toggles[i];
            return null;
        }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        // Lowered so Toggle.Set accepts switching off the last one; the finally restores it even
        // if a call throws.
        Enforcing = false;
        try
        {
            for (int i = 0; i < _toggles.Count; i++) _toggles[i].Set(false, notify);
        }
        finally { Enforcing = true; }
    }

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool IsLastOn(Toggle t)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (!ReferenceEquals(_toggles[i], t) && _toggles[i].IsOn) return false;
        // False for an unregistered toggle, so a disabled one can be switched off freely.
        return _toggles.Contains(t);
    }

    internal void NotifyOn(Toggle on)
    {
        // The toggle coming on may be unregistered; the one it replaces would then count as the
        // last on and refuse.
        Enforcing = false;
        try
        {
            for (int i = 0; i < _toggles.Count; i++)
                if (!ReferenceEquals(_toggles[i], on)) _toggles[i].Set(false, notify: true);
        }
        finally { Enforcing = true; }
    }
}
