using System.Numerics;
using Kerbside.Engine.Input;

namespace Kerbside.Engine.Interface;

/// <summary>
/// The keyboard's and gamepad's way through a page: the arrows, the D-pad and the left stick move the focus to
/// the nearest control that way (held, they repeat), Tab and Shift+Tab go through the page in the order it was built,
/// Enter and the pad's A press, and the pad's B asks for the back key. A slider with the focus takes left and
/// right itself. A direction that a shown button of the page is bound to (the age page's arrows) stays that
/// button's; the press keys are the focus's while a page is up, and no button under it answers them.
/// </summary>
internal sealed class FocusNavigator
{
    const float RepeatDelay = 0.42f, RepeatEvery = 0.11f, StickThreshold = 0.5f;

    readonly List<Selectable> candidates = new();
    readonly List<Selectable> order = new();
    readonly HashSet<Key> usedKeys = new();
    readonly HashSet<PadButton> usedButtons = new();
    FocusScope? top;
    Vector2 heldDirection;
    bool directionClaimed;
    float heldFor, repeatAt;
    Selectable? submitting;
    Key submitKey;
    PadButton submitButton;

    /// <summary>Told before the focus presses or lets go of a control, as the interface tells its other presses.</summary>
    public Action<Selectable, ControlPress>? Pressing;

    public Selectable? Focused { get; private set; }
    public bool RingVisible { get; private set; }
    /// <summary>This frame the pad's B asked a page to close.</summary>
    public bool BackRequested { get; private set; }
    /// <summary>This frame Enter or the pad's A pressed the focused control.</summary>
    public bool Submitted { get; private set; }

    /// <summary>Whether <paramref name="binding"/>'s press this frame came by a key or button the focus used.</summary>
    public bool Used(InputBinding binding, InputSystem input)
    {
        foreach (var k in usedKeys)
            if (binding.Uses(k) && input.GetKeyDown(k)) return true;
        foreach (var b in usedButtons)
            if (binding.Uses(b) && input.GetButtonDown(b)) return true;
        return false;
    }

    /// <summary>Moves the focus to <paramref name="control"/> (it shows the ring only if it shows already).</summary>
    public void Focus(Selectable? control)
    {
        Focused = control;
        // Unseen, the focus leaves the page as it opened (its title on top); the first key brings it into view.
        if (control != null && RingVisible) BringIntoView(control);
    }

    public void Update(InputSystem input, HitCollector hits, float dt)
    {
        usedKeys.Clear();
        usedButtons.Clear();
        BackRequested = Submitted = false;
        Gather(hits);
        ChooseFocus(hits);
        if (input.PointerDown || input.PointerDelta != Vector2.Zero) RingVisible = false;
        if (top == null)
        {
            ReleaseSubmit(input, force: true);
            heldDirection = Vector2.Zero;
            return;
        }

        if (input.GetButtonDown(PadButton.East))
        {
            BackRequested = true;
            usedButtons.Add(PadButton.East);
        }
        Submit(input);
        Tab(input);
        Direction(input, hits, dt);
    }

    void Gather(HitCollector hits)
    {
        candidates.Clear();
        foreach (var (control, _) in hits.Focusable)
            if (control.IsInteractable()) candidates.Add(control);
    }

    void ChooseFocus(HitCollector hits)
    {
        FocusScope? now = null;
        for (int i = hits.Scopes.Count - 1; i >= 0 && now == null; i--)
            if (hits.Scopes[i].preferred.Length > 0) now = hits.Scopes[i];
        if (now == null && hits.Scopes.Count > 0) now = hits.Scopes[^1];
        if (now != top)
        {
            // Kept when the page is put away too: the menu hidden behind the store comes back on the store's button.
            if (top != null) top.lastFocused = Focused;
            top = now;
            Focused = null;
            if (now != null) Focus(Pick(now, hits));
        }
        else if (Focused != null && !candidates.Contains(Focused)) Focus(top == null ? null : Pick(top, hits));
        else if (Focused == null && top != null) Focus(Pick(top, hits));
    }

    // Where the focus lands when a page comes up: where it was when the page was covered, its main button, or its first control.
    Selectable? Pick(FocusScope scope, HitCollector hits)
    {
        if (scope.lastFocused is { } last && candidates.Contains(last)) return last;
        foreach (var p in scope.preferred)
            if (p != null && candidates.Contains(p)) return p;
        ReadingOrder();
        foreach (var c in order)
            foreach (var (control, owner) in hits.Focusable)
                if (control == c && owner == scope) return c;
        return order.Count > 0 ? order[0] : null;
    }

    void Submit(InputSystem input)
    {
        ReleaseSubmit(input, force: false);
        if (submitting != null || Focused == null) return;
        Key key = input.GetKeyDown(Key.Return) ? Key.Return : Key.None;
        PadButton pad = input.GetButtonDown(PadButton.South) ? PadButton.South : PadButton.None;
        if (key == Key.None && pad == PadButton.None) return;
        if (key != Key.None) usedKeys.Add(key);
        if (pad != PadButton.None) usedButtons.Add(pad);
        submitting = Focused;
        (submitKey, submitButton) = (key, pad);
        Submitted = true;
        if (RingVisible || pad != PadButton.None) RingVisible = true;
        Pressing?.Invoke(submitting, ControlPress.SubmitDown);
        submitting.OnSubmitDown();
        // A press and release between two polls still clicks.
        if (key != Key.None && !input.GetKey(key)) ReleaseSubmit(input, force: true);
    }

    void ReleaseSubmit(InputSystem input, bool force)
    {
        if (submitting == null) return;
        bool held = (submitKey != Key.None && input.GetKey(submitKey)) || (submitButton != PadButton.None && input.GetButton(submitButton));
        if (held && !force) return;
        var was = submitting;
        submitting = null;
        Pressing?.Invoke(was, ControlPress.SubmitUp);
        was.OnSubmitUp();
    }

    void Tab(InputSystem input)
    {
        if (!input.GetKeyDown(Key.Tab)) return;
        usedKeys.Add(Key.Tab);
        if (!Reveal() || candidates.Count == 0) return;
        // In the order the page was built (title, rows, buttons), which a scroll view does not change as it moves.
        bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        int at = Focused == null ? -1 : candidates.IndexOf(Focused);
        int next = at < 0 ? (back ? candidates.Count - 1 : 0) : (at + (back ? candidates.Count - 1 : 1)) % candidates.Count;
        Focus(candidates[next]);
    }

    void Direction(InputSystem input, HitCollector hits, float dt)
    {
        var (direction, key, pad) = HeldDirection(input);
        if (direction == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            directionClaimed = false;
            return;
        }
        bool fresh = direction != heldDirection;
        if (fresh)
        {
            heldDirection = direction;
            heldFor = 0f;
            repeatAt = RepeatDelay;
            // A page's own button bound to this key (the age page's arrows) keeps it, held or not.
            directionClaimed = ClaimedByPage(hits, key, pad);
        }
        else
        {
            heldFor += dt;
            if (heldFor < repeatAt) return;
            repeatAt += RepeatEvery;
        }
        if (directionClaimed) return;
        if (key != Key.None) usedKeys.Add(key);
        if (pad != PadButton.None) usedButtons.Add(pad);
        if (!Reveal()) return;
        if (Focused != null && Focused.OnNavigate(direction)) return;
        if (Nearest(direction) is { } next) Focus(next);
        // Nothing further that way: the page's scroll moves instead, so words above its first control can be read.
        else if (Focused != null) ScrollAround(Focused, direction);
    }

    static void ScrollAround(Selectable control, Vector2 direction)
    {
        if (ViewAround(control) is { CanScroll: true } view) view.Scroll(view.vertical ? -direction.Y : -direction.X);
    }

    bool ClaimedByPage(HitCollector hits, Key key, PadButton pad)
    {
        foreach (var button in hits.Bound)
            if (candidates.Contains(button) && ((key != Key.None && button.binding!.Uses(key)) || (pad != PadButton.None && button.binding!.Uses(pad))))
                return true;
        return false;
    }

    static (Vector2 direction, Key key, PadButton pad) HeldDirection(InputSystem input)
    {
        if (input.GetKey(Key.UpArrow)) return (new Vector2(0f, -1f), Key.UpArrow, PadButton.None);
        if (input.GetKey(Key.DownArrow)) return (new Vector2(0f, 1f), Key.DownArrow, PadButton.None);
        if (input.GetKey(Key.LeftArrow)) return (new Vector2(-1f, 0f), Key.LeftArrow, PadButton.None);
        if (input.GetKey(Key.RightArrow)) return (new Vector2(1f, 0f), Key.RightArrow, PadButton.None);
        if (input.GetButton(PadButton.DpadUp)) return (new Vector2(0f, -1f), Key.None, PadButton.DpadUp);
        if (input.GetButton(PadButton.DpadDown)) return (new Vector2(0f, 1f), Key.None, PadButton.DpadDown);
        if (input.GetButton(PadButton.DpadLeft)) return (new Vector2(-1f, 0f), Key.None, PadButton.DpadLeft);
        if (input.GetButton(PadButton.DpadRight)) return (new Vector2(1f, 0f), Key.None, PadButton.DpadRight);
        float x = input.GetAxis(PadAxis.LeftX), y = input.GetAxis(PadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return (Vector2.Zero, Key.None, PadButton.None);
        return (MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, MathF.Sign(y)), Key.None, PadButton.None);
    }

    // The first key of a player who was using the mouse shows where the focus is before moving it.
    bool Reveal()
    {
        if (RingVisible) return true;
        RingVisible = true;
        if (Focused != null) BringIntoView(Focused);
        return Focused == null;
    }

    /// <summary>The control nearest the focused one in <paramref name="direction"/>: ahead of it, and preferring one in line with it.</summary>
    Selectable? Nearest(Vector2 direction)
    {
        if (Focused == null) return candidates.Count > 0 ? candidates[0] : null;
        var from = Focused.rectTransform.GetScreenRect();
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == Focused || c.transform.IsChildOf(Focused.transform) || Focused.transform.IsChildOf(c.transform)) continue;
            var to = c.rectTransform.GetScreenRect();
            var v = to.Center - from.Center;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            bool horizontal = direction.X != 0f;
            float edge = horizontal
                ? (direction.X > 0f ? to.X - from.Right : from.X - to.Right)
                : (direction.Y > 0f ? to.Y - from.Bottom : from.Y - to.Bottom);
            float gap = horizontal
                ? MathF.Max(0f, MathF.Max(to.Y - from.Bottom, from.Y - to.Bottom))
                : MathF.Max(0f, MathF.Max(to.X - from.Right, from.X - to.Right));
            float off = horizontal ? MathF.Abs(v.Y) : MathF.Abs(v.X);
            float score = MathF.Max(0f, edge) + gap * 4f + off * 0.1f + along * 0.01f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    // Top to bottom, and left to right along a row: a control whose middle is within half a height of the row's first starts no new row.
    void ReadingOrder()
    {
        order.Clear();
        order.AddRange(candidates);
        order.Sort((a, b) => a.rectTransform.GetScreenRect().Center.Y.CompareTo(b.rectTransform.GetScreenRect().Center.Y));
        int start = 0;
        while (start < order.Count)
        {
            var first = order[start].rectTransform.GetScreenRect();
            int end = start + 1;
            while (end < order.Count && order[end].rectTransform.GetScreenRect().Center.Y - first.Center.Y <= first.Height * 0.5f) end++;
            order.Sort(start, end - start, ByX);
            start = end;
        }
    }

    static readonly Comparer<Selectable> ByX = Comparer<Selectable>.Create((a, b) =>
        a.rectTransform.GetScreenRect().Center.X.CompareTo(b.rectTransform.GetScreenRect().Center.X));

    static void BringIntoView(Selectable control) => ViewAround(control)?.ScrollIntoView(control.rectTransform);

    // The scroll view the control moves in, if any: the nearest one round it.
    static ScrollRect? ViewAround(Selectable control)
    {
        for (var t = control.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollRect>() is { enabled: true } view) return view;
        return null;
    }
}
