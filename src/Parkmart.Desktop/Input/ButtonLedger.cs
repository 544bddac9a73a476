namespace Parkmart.Desktop.Input;

/// <summary>
/// The left button as a queue of presses and releases for the game's fixed steps, one change per
/// step. Raylib reports only the button's state once per drawn frame, so a press and release that
/// arrive together (a touchpad tap, a synthetic click) never show; a second source that counts raw
/// presses (<see cref="X11RawButtons"/>) fills the gap. Its count and raylib's state come from two
/// connections read at slightly different moments, so a press raylib has not shown is only taken for
/// a lost click once it is still unexplained a drawn frame later.
/// </summary>
public sealed class ButtonLedger
{
    /// <summary>At most this many lost clicks are replayed for one frame (a double tap is two).</summary>
    public const int MaxReplayedClicks = 2;
    private const int Capacity = 16;

    private readonly bool[] _queue = new bool[Capacity];
    private int _head, _count;
    private bool _shown;     // the state raylib showed at the last poll
    private bool _fed;       // the state the game was last given
    private int _unexplained; // raw presses minus presses raylib showed; negative while raylib is ahead
    private int _framesUnexplained;

    /// <summary>Once per drawn frame, after the window's events were read.</summary>
    /// <param name="down">The button as raylib shows it now.</param>
    /// <param name="rawPresses">Presses counted by the raw source since the last poll; 0 without one.</param>
    /// <param name="pointerInWindow">Raw presses outside the window belong to other windows.</param>
    public void Poll(bool down, int rawPresses, bool pointerInWindow)
    {
        if (down != _shown)
        {
            Enqueue(down);
            if (down) _unexplained--;
            _shown = down;
        }
        _unexplained += rawPresses;

        if (_unexplained > 0 && pointerInWindow && !down)
        {
            if (_framesUnexplained >= 1)
            {
                int clicks = Math.Min(_unexplained, MaxReplayedClicks);
                for (int i = 0; i < clicks; i++)
                {
                    Enqueue(true);
                    Enqueue(false);
                }
                _unexplained = 0;
                _framesUnexplained = 0;
            }
            else _framesUnexplained++;
        }
        else if (_unexplained > 0)
        {
            // Pressed elsewhere, or held now: a lost click from before a hold is not replayed late.
            if (!pointerInWindow || _framesUnexplained >= 1) { _unexplained = 0; _framesUnexplained = 0; }
            else _framesUnexplained++;
        }
        else
        {
            // Raylib ahead of a raw source that never caught up (or has none): forget after a while.
            if (_unexplained < 0 && ++_framesUnexplained > 2) _unexplained = 0;
            if (_unexplained == 0) _framesUnexplained = 0;
        }
    }

    /// <summary>Once per game step: the state to hand the game, the next queued change if any.</summary>
    public bool NextStep()
    {
        if (_count > 0)
        {
            _fed = _queue[_head];
            _head = (_head + 1) % Capacity;
            _count--;
        }
        return _fed;
    }

    public int Pending => _count;

    private void Enqueue(bool down)
    {
        // Collapse a queue that would overflow: only the latest state matters then.
        if (_count == Capacity)
        {
            _head = 0;
            _count = 0;
        }
        _queue[(_head + _count) % Capacity] = down;
        _count++;
    }
}
