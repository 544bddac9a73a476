using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Parkmart.Desktop.Runs;

namespace Parkmart.Desktop.Tests;

/// <summary>
/// Tests that open a real window run one at a time and share one window on one thread: Raylib has
/// one window per process, its GL context belongs to the thread that opened it, and closing it and
/// opening another in the same process crashes now and then in GLFW/Mesa.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}

/// <summary>Owns the window thread: opens the window there on first use and closes it at the end.</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private bool _open;

    public WindowFixture()
    {
        _thread = new Thread(() =>
        {
            foreach (var job in _work.GetConsumingEnumerable()) job();
        }) { IsBackground = true, Name = "Window tests" };
        _thread.Start();
    }

    /// <summary>
    /// Runs the body on the window thread with the window open. Returns false (and does not run it)
    /// when no window could be opened.
    /// </summary>
    public bool Run(Action body)
    {
        bool opened = false;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                if (!_open && WindowFactAttribute.HasDisplay()) _open = WindowHost.TryOpenWindow(vsync: false);
                opened = _open;
                if (opened) body();
            }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
        return opened;
    }

    public void Dispose()
    {
        _work.Add(() =>
        {
            if (_open) Raylib.CloseWindow();
            _open = false;
        });
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
    }
}
