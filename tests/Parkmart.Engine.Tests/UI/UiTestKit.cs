/*
 * Drives the engine's widgets in tests by faking a pointer. UiScene builds a fresh engine, fixes
 * the screen size and then creates a canvas for widgets to be added under. Its pointer helpers
 * write into the engine's input and then step a frame, since the press or move is seen only when
 * the engine steps. PointerJournal is a component that lists the pointer callbacks it receives, in
 * order.
 */
using System.Numerics;
using Parkmart.Engine.Input;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

/// <summary>A canvas on a fresh engine plus pointer helpers that step frames like the host would.</summary>
internal sealed class UiScene
{
    public UiScene(float width = 1280f, float height = 720f, bool headless = false)
    {
        Engine = TestEngines.Create(out var log, headless: headless);
        Log = log;
        Ui = Engine.Widgets;
        Input = Engine.Input;
        Ui.SetScreen(width, height);
        Canvas = UiBuilder.CreateCanvas(Engine, "Canvas");
    }

    public GameEngine Engine { get; }
    public MemoryLogSink Log { get; }
    public WidgetSystem Ui { get; }
    public InputSystem Input { get; }
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.Owner;

    public void Frame(int n = 1) => Engine.Step(n);

    public void MoveTo(Vector2 p) { Input.PointerPosition = p; Frame(); }
    public void Press(Vector2 p) { Input.PointerPosition = p; Input.PrimaryDown = true; Frame(); }
    public void Release(Vector2 p) { Input.PointerPosition = p; Input.PrimaryDown = false; Frame(); }

    /// <summary>
    /// Takes three frames, so hover, press and release are each seen in a frame of their own.
    /// </summary>
    public void Click(Vector2 p)
    {
        MoveTo(p);
        Press(p);
        Release(p);
    }

    /// <summary>Presses at a, moves in steps to b, releases at b.</summary>
    public void Drag(Vector2 a, Vector2 b, int steps = 5)
    {
        Press(a);
        // With 5 steps the fractions run 0.2, 0.4 up to 1, so the pointer is already at b before
        // the release frame.
        for (int i = 1; i <= steps; i++) { Input.PointerPosition = Vector2.Lerp(a, b, i / (float)steps); Frame(); }
        Release(b);
    }
}

internal sealed class PointerJournal : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events { get; } = new();
    public void OnPointerEnter(PointerEvent e) => Events.Add("enter");
    public void OnPointerExit(PointerEvent e) => Events.Add("exit");
    public void OnPointerDown(PointerEvent e) => Events.Add("down");
    public void OnPointerUp(PointerEvent e) => Events.Add("up");
    public void OnPointerClick(PointerEvent e) => Events.Add("click");
}
