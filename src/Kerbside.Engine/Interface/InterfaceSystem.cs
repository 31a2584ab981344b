using System.Runtime.CompilerServices;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>
/// The interface of one runtime: its canvases in drawing order, the touch axes, and the dispatch of pointer
/// presses and bound keys to controls, which runs right after input is polled so every behaviour's Update
/// sees this frame's clicks and knows whether the pointer is over a widget.
/// </summary>
public sealed class InterfaceSystem
{
    static readonly ConditionalWeakTable<EngineRuntime, InterfaceSystem> Systems = new();

    readonly EngineRuntime runtime;
    readonly List<Canvas> canvases = new();
    readonly HitCollector hits = new();
    long enableCounter;
    bool orderDirty;
    Selectable? hovered, pressed;

    InterfaceSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.AfterInput += Dispatch;
        focus.Pressing = Tell;
    }

    public static InterfaceSystem For(EngineRuntime runtime) => Systems.GetValue(runtime, static rt => new InterfaceSystem(rt));

    public TouchAxisSet Axes { get; } = new();

    public const float SmallestScale = 1f, LargestScale = 2f;
    float scale = 1f;

    /// <summary>
    /// How large the interface is drawn, 1 to 2: every canvas that follows it takes this many times the pixels
    /// per unit, so its text and controls grow together and its layout has that much less room to fill.
    /// </summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Clamp(value, SmallestScale, LargestScale) : 1f;
    }

    /// <summary>The pointer is over a graphic that takes presses, this frame.</summary>
    public bool PointerOverWidget { get; private set; }

    /// <summary>The current press (from its down frame to its up frame) began on a widget, so the world ignores it.</summary>
    public bool PointerConsumed { get; private set; }

    /// <summary>Active root canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.EnableSerial = ++enableCounter;
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void CanvasOrderChanged() => orderDirty = true;

    void SortIfNeeded()
    {
        if (!orderDirty) return;
        orderDirty = false;
        // Insertion sort: stable, no allocation, and the list is short and nearly sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) => a.sortOrder != b.sortOrder ? a.sortOrder < b.sortOrder : a.EnableSerial < b.EnableSerial;

    /// <summary>Walks every root canvas in drawing order.</summary>
    internal void Walk(IWidgetVisitor visitor)
    {
        SortIfNeeded();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas || (PlayPresses != null && !canvas.liveDuringPlayback)) continue;
            var frame = canvas.RootFrame();
            if (canvas.modal) visitor.Modal();
            Visit(canvas.gameObject, frame, 1f, true, null, frame.Screen, visitor, null, isRoot: true);
        }
    }

    static void Visit(GameObject node, LayoutFrame parentFrame, float alpha, bool blocks, Selectable? owner,
        ScreenRect clip, IWidgetVisitor visitor, FocusScope? scope, bool isRoot = false)
    {
        if (!node.activeInHierarchy) return;
        var frame = parentFrame;
        if (!isRoot && node.GetComponent<RectTransform>() is { } rt)
        {
            // Sizes first: a card that fits its parent, then a stack that fits its children, then the frame.
            if (node.GetComponent<FitInParent>() is { enabled: true } fit) fit.Fit(parentFrame);
            if (node.GetComponent<StackLayout>() is { enabled: true } stack) stack.Arrange(parentFrame);
            frame = rt.Layout(parentFrame);
        }
        else if (isRoot && node.GetComponent<StackLayout>() is { enabled: true } rootStack) rootStack.Arrange(frame.Size);

        if (node.GetComponent<CanvasGroup>() is { } group)
        {
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }
        // An invisible subtree is as good as absent: it draws nothing and takes nothing.
        if (alpha <= 0f) return;

        if (node.GetComponent<FocusScope>() is { enabled: true } page)
        {
            scope = page;
            visitor.Scope(page);
        }
        if (node.GetComponent<Selectable>() is { enabled: true } control)
        {
            owner = control;
            visitor.Control(control, scope);
        }
        if (node.GetComponent<ScrollRect>() is { enabled: true } scroll)
        {
            scroll.Refresh(frame);
            clip = clip.Intersect(frame.Screen);
        }

        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { enabled: true } g && !g.Destroyed)
                visitor.Graphic(g, frame, alpha, owner, blocks && g.raycastTarget, clip);

        var children = node.transform.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].gameObject, frame, alpha, blocks, owner, clip, visitor, scope);
    }

    /// <summary>The control that takes a press at this window position now, and whether any widget is there.</summary>
    public (Selectable? control, bool overWidget) HitTest(System.Numerics.Vector2 position)
    {
        hits.Clear();
        Walk(hits);
        return hits.Top(position);
    }

    System.Numerics.Vector2 pressStart;
    bool dragging;
    readonly HashSet<InputBinding> taken = new();

    /// <summary>Pixels a press must move before it drags (0: at once).</summary>
    public int DragThreshold { get; set; }

    /// <summary>A shown button took this binding's press this frame.</summary>
    public bool Took(InputBinding binding) => taken.Contains(binding);

    readonly FocusNavigator focus = new();

    /// <summary>The control the keyboard's and gamepad's focus is on, or null (no page on screen).</summary>
    public Selectable? Focused => focus.Focused;

    /// <summary>The focus ring shows (the player moved the focus since they last used the mouse).</summary>
    public bool FocusRingVisible => focus.RingVisible && focus.Focused is { isActiveAndEnabled: true };

    /// <summary>This frame the gamepad's B asked the page on top to close, as the back key would.</summary>
    public bool BackRequested => focus.BackRequested;

    /// <summary>This frame Enter or the gamepad's A pressed the focused control.</summary>
    public bool FocusPressed => focus.Submitted;

    /// <summary>Puts the focus on <paramref name="control"/> (a page that opens on another control than its main one).</summary>
    public void Focus(Selectable control) => focus.Focus(control);

    /// <summary>Heard before every press the devices deliver to a control, so a recording can keep them.</summary>
    public event Action<Selectable, ControlPress>? Pressed;

    /// <summary>
    /// Set while a recording plays: called each frame at the moment the devices' presses are delivered, to hand
    /// in the recorded ones through <see cref="Press"/>.
    /// </summary>
    public Action? PlayPresses { get; set; }

    /// <summary>Delivers a press as the devices would have, to a control of a canvas that is played back.</summary>
    public void Press(Selectable control, ControlPress press)
    {
        if (control.Destroyed) return;
        switch (press)
        {
            case ControlPress.PointerDown: control.OnPointerDown(Centre(control)); break;
            case ControlPress.PointerUp: control.OnPointerUp(Centre(control), inside: true); break;
            case ControlPress.PointerUpOutside: control.OnPointerUp(Centre(control), inside: false); break;
            case ControlPress.BindingDown:
                if (control is Button { binding: { } binding }) taken.Add(binding);
                control.OnBindingDown();
                break;
            case ControlPress.BindingUp: control.OnBindingUp(); break;
            case ControlPress.SubmitDown: control.OnSubmitDown(); break;
            case ControlPress.SubmitUp: control.OnSubmitUp(); break;
        }
    }

    static System.Numerics.Vector2 Centre(Selectable control) =>
        control.GetComponent<RectTransform>() is { } rt ? rt.GetScreenRect().Center : System.Numerics.Vector2.Zero;

    void Tell(Selectable control, ControlPress press)
    {
        if (Pressed is { } heard) FaultGuard.InvokeEach(heard, control, press, "A press listener");
    }

    void Dispatch()
    {
        float dt = runtime.Time.UnscaledDeltaTime;
        var input = runtime.Input as InputSystem;
        if (input == null)
        {
            if (PlayPresses is { } played) FaultGuard.Invoke(played, "A recording's presses");
            Axes.Tick(dt);
            return;
        }

        hits.Clear();
        Walk(hits);
        var pointer = input.PointerPosition;
        var (target, over) = hits.Top(pointer);
        PointerOverWidget = over;
        if (input.PointerDown) PointerConsumed = over;

        var hoverNow = target != null && target.IsInteractable() ? target : null;
        if (hoverNow != hovered)
        {
            if (hovered != null) hovered.isHovered = false;
            hovered = hoverNow;
            if (hovered != null) hovered.isHovered = true;
        }

        if (input.PointerDown)
        {
            pressed = target;
            pressStart = pointer;
            dragging = DragThreshold <= 0;
            if (pressed != null)
            {
                Tell(pressed, ControlPress.PointerDown);
                pressed.OnPointerDown(pointer);
            }
        }
        else if (input.PointerHeld && pressed != null && input.PointerDelta != System.Numerics.Vector2.Zero)
        {
            // A press becomes a drag once it has moved the threshold; a shaky tap stays a tap.
            dragging |= System.Numerics.Vector2.Distance(pointer, pressStart) >= DragThreshold;
            if (dragging) pressed.OnDrag(pointer);
        }
        if (input.PointerUp && pressed != null)
        {
            var was = pressed;
            pressed = null;
            Tell(was, target == was ? ControlPress.PointerUp : ControlPress.PointerUpOutside);
            was.OnPointerUp(pointer, target == was);
        }
        if (input.ScrollWheel != 0f && hits.TopScroll(pointer) is { } scroll) scroll.Scroll(input.ScrollWheel);

        focus.Update(input, hits, dt);
        DispatchBindings(input);
        if (PlayPresses is { } play) FaultGuard.Invoke(play, "A recording's presses");
        Axes.Tick(dt);
        if (!input.PointerHeld && !input.PointerUp) PointerConsumed = false;
    }

    void DispatchBindings(InputSystem input)
    {
        taken.Clear();
        foreach (var button in hits.Bound)
        {
            var binding = button.binding!;
            if (binding.WentDown(input))
            {
                // The focus used this press (Enter on the focused button, an arrow that moved it): no button takes it too.
                if (focus.Used(binding, input)) continue;
                taken.Add(binding);
                Tell(button, ControlPress.BindingDown);
                button.OnBindingDown();
            }
            else if (binding.WentUp(input) || (button.keyHeld && !binding.IsHeld(input)))
            {
                Tell(button, ControlPress.BindingUp);
                button.OnBindingUp();
            }
            else if (button.takesHeldKey && !button.keyHeld && binding.IsHeld(input))
            {
                Tell(button, ControlPress.BindingDown);
                button.OnBindingDown();
            }
        }
    }
}
