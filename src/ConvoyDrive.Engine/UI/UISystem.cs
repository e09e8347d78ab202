using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.UI;

/// <summary>
/// Routes the pointer and keyboard shortcuts to the shown canvases: the topmost element under the
/// pointer takes the press, and its nearest button or drop-down gets the click when the pointer is
/// released over it.
/// </summary>
public sealed class UISystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<(Button Button, Key Key, PadButton Pad)> shortcutHeld = [];
    private readonly List<Button> navigable = [];
    private Button? pressed;
    private Button? hovered;
    private Dropdown? openDropdown;
    private Button? focused;

    internal UISystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Shown canvases, lowest sort order first: the drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // The sort is not stable: equal sort orders fall back to creation order, so they do not swap between frames.
            canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Object.Id.CompareTo(b.Object.Id));
            return canvases;
        }
    }

    /// <summary>Whether the pointer is over a raycast target of a shown canvas.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>Whether the pointer went down over a UI element and is still held.</summary>
    public bool IsPointerCaptured { get; private set; }

    internal void Track(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }
    }

    internal void Untrack(Canvas c) => canvases.Remove(c);

    /// <summary>Room for that many more canvases, made while a scene loads.</summary>
    internal void MakeRoom(int more) => canvases.EnsureCapacity(canvases.Count + more);

    /// <summary>The topmost element under a screen point, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        var list = Canvases;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var canvas = list[i];
            var p = canvas.ScreenToCanvas(screenPoint);
            var hit = HitTestTree(canvas.Object, p);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>
    /// Opens a drop-down's list, as a press on its box does: the list shows below the box and the next
    /// press goes to the list rather than to what lies under it. Another open list closes.
    /// </summary>
    public void Open(Dropdown dropdown)
    {
        if (openDropdown != null && openDropdown != dropdown)
        {
            openDropdown.IsOpen = false;
        }

        dropdown.IsOpen = true;
        openDropdown = dropdown;
    }

    internal void ProcessInput()
    {
        var input = runtime.Input;
        ProcessShortcuts(input);

        var pos = input.PointerPosition;
        var open = FindOpenDropdown();
        if (open != null && input.PointerPressed)
        {
            HandleDropdownList(open, pos);
            IsPointerOverUI = true;
            return;
        }

        var hit = HitTest(pos);
        IsPointerOverUI = hit != null;
        var button = hit == null ? null : FindHandler<Button>(hit);
        if (button != hovered)
        {
            if (hovered != null && hovered.IsAttached)
            {
                hovered.IsHovered = false;
                hovered.OnPointerExit.Invoke();
            }

            hovered = button != null && button.CanBePressed ? button : null;
            if (hovered != null)
            {
                hovered.IsHovered = true;
                hovered.OnPointerEnter.Invoke();
            }
        }

        if (input.PointerPressed)
        {
            IsPointerCaptured = hit != null;
            var dropdown = hit == null ? null : FindHandler<Dropdown>(hit);
            if (dropdown != null && dropdown.IsActiveAndEnabled)
            {
                if (dropdown.IsOpen)
                {
                    dropdown.IsOpen = false;
                    openDropdown = null;
                }
                else
                {
                    Open(dropdown);
                }

                return;
            }

            if (button != null && button.CanBePressed)
            {
                pressed = button;
                button.IsPressed = true;
                button.OnPointerDown.Invoke();
            }
        }

        if (input.PointerReleased)
        {
            IsPointerCaptured = false;
            if (pressed != null)
            {
                var p = pressed;
                pressed = null;
                p.IsPressed = false;
                p.OnPointerUp.Invoke();
                if (p == button && p.CanBePressed)
                {
                    p.OnClick.Invoke();
                }
            }
        }
    }

    private void ProcessShortcuts(InputState input)
    {
        for (var i = shortcutHeld.Count - 1; i >= 0; i--)
        {
            var (b, key, pad) = shortcutHeld[i];
            var stillHeld = key != Key.None ? input.GetKey(key) : input.GetPadButton(pad);
            if (!stillHeld || !b.IsActiveAndEnabled)
            {
                shortcutHeld.RemoveAt(i);
                if (b.IsPressed)
                {
                    b.IsPressed = false;
                    b.OnPointerUp.Invoke();
                }
            }
        }

        ProcessPad(input);
        if (!input.AnyKeyDown())
        {
            return;
        }

        var list = Canvases;
        for (var k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            if (!input.GetKeyDown(key))
            {
                continue;
            }

            var target = FindShortcutTarget(list, b => b.HasShortcut(key));
            if (target != null)
            {
                Press(target, key, PadButton.None);
            }
        }
    }

    /// <summary>The button the gamepad's d-pad has moved onto, or null.</summary>
    public Button? Focused => focused != null && focused.CanBePressed ? focused : null;

    /// <summary>
    /// The gamepad: its buttons press the buttons bound to them; where none is, confirm and start act as
    /// Enter and back as Escape. On a card or a menu screen the d-pad walks its buttons and confirm
    /// presses the one walked to; while driving the d-pad is free for the buttons bound to it.
    /// </summary>
    private void ProcessPad(InputState input)
    {
        if (focused != null && !focused.CanBePressed)
        {
            SetFocus(null);
        }

        if (!input.AnyPadButtonDown())
        {
            return;
        }

        var list = Canvases;
        for (var p = 1; p < (int)PadButton.Count; p++)
        {
            var pad = (PadButton)p;
            if (!input.GetPadButtonDown(pad))
            {
                continue;
            }

            var scope = NavigationScope(list);
            if (scope != null && DpadDirection(pad) is { } direction)
            {
                MoveFocus(scope, direction);
                continue;
            }

            if (pad == PadButton.South && Focused is { } chosen)
            {
                Press(chosen, Key.None, pad);
                continue;
            }

            var target = FindShortcutTarget(list, b => b.PadShortcut == pad);
            if (target == null && PadKey(pad) is var key && key != Key.None)
            {
                target = FindShortcutTarget(list, b => b.HasShortcut(key));
            }

            if (target != null)
            {
                Press(target, Key.None, pad);
            }
        }
    }

    private void Press(Button target, Key key, PadButton pad)
    {
        target.IsPressed = true;
        target.OnPointerDown.Invoke();
        target.OnClick.Invoke();
        shortcutHeld.Add((target, key, pad));
    }

    private static Key PadKey(PadButton pad) => pad switch
    {
        PadButton.South => Key.Enter,
        PadButton.East => Key.Escape,
        PadButton.Start => Key.Escape,
        _ => Key.None,
    };

    private static Vector2? DpadDirection(PadButton pad) => pad switch
    {
        PadButton.DpadUp => new Vector2(0, -1),
        PadButton.DpadDown => new Vector2(0, 1),
        PadButton.DpadLeft => new Vector2(-1, 0),
        PadButton.DpadRight => new Vector2(1, 0),
        _ => null,
    };

    /// <summary>What the d-pad walks: the topmost card, else a menu screen covering the middle; none while driving.</summary>
    private static SceneObject? NavigationScope(IReadOnlyList<Canvas> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var modal = TopmostModal(list[i].Object);
            if (modal != null)
            {
                return modal;
            }

            if (list[i].StopsKeysWhenCovering && CoversMiddle(list[i]))
            {
                return list[i].Object;
            }
        }

        return null;
    }

    private void MoveFocus(SceneObject scope, Vector2 direction)
    {
        navigable.Clear();
        CollectNavigable(scope, navigable);
        if (navigable.Count == 0)
        {
            return;
        }

        var current = Focused;
        if (current == null || !navigable.Contains(current))
        {
            SetFocus(navigable[0]);
            return;
        }

        var from = ScreenCentre(current);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in navigable)
        {
            var delta = ScreenCentre(b) - from;
            var along = Vector2.Dot(delta, direction);
            if (b == current || along <= 1f)
            {
                continue;
            }

            // Straight ahead beats a nearer button off to the side.
            var aside = MathF.Abs((delta.X * direction.Y) - (delta.Y * direction.X));
            var score = along + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        if (best != null)
        {
            SetFocus(best);
        }
    }

    private void SetFocus(Button? b)
    {
        if (focused != null)
        {
            focused.IsFocused = false;
        }

        focused = b;
        if (b != null)
        {
            b.IsFocused = true;
        }
    }

    private static void CollectNavigable(SceneObject o, List<Button> into)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var b = o.Get<Button>();
        var rt = o.Get<RectTransform>();
        if (b != null && b.CanBePressed && rt != null && rt.ComputeDrawnRect() is { Width: > 1, Height: > 1 })
        {
            into.Add(b);
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            CollectNavigable(o.GetChild(i), into);
        }
    }

    private static Vector2 ScreenCentre(Button b)
    {
        var centre = b.Object.Require<RectTransform>().ComputeDrawnRect().Center;
        return b.Object.GetInParent<Canvas>()?.CanvasToScreen(centre) ?? centre;
    }

    /// <summary>
    /// The button a key presses: canvases from the top down, but inside the topmost shown modal layer
    /// only once one is found, and no lower than a covering canvas.
    /// </summary>
    private static Button? FindShortcutTarget(IReadOnlyList<Canvas> list, Func<Button, bool> bound)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var modal = TopmostModal(list[i].Object);
            if (modal != null)
            {
                return FindShortcut(modal, bound);
            }

            var target = FindShortcut(list[i].Object, bound);
            if (target != null || (list[i].StopsKeysWhenCovering && CoversMiddle(list[i])))
            {
                return target;
            }
        }

        return null;
    }

    /// <summary>The topmost shown modal layer under an object, in drawing order, or null.</summary>
    public static SceneObject? TopmostModal(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        for (var i = o.ChildCount - 1; i >= 0; i--)
        {
            var found = TopmostModal(o.GetChild(i));
            if (found != null)
            {
                return found;
            }
        }

        return o.Has<ModalLayer>() ? o : null;
    }

    /// <summary>The topmost shown modal layer of all shown canvases, or null.</summary>
    public SceneObject? TopmostModal()
    {
        var list = Canvases;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var modal = TopmostModal(list[i].Object);
            if (modal != null)
            {
                return modal;
            }
        }

        return null;
    }

    private static bool CoversMiddle(Canvas canvas)
    {
        var r = canvas.CanvasRect;
        return HitTestTree(canvas.Object, new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2))) != null;
    }

    private static Button? FindShortcut(SceneObject o, Func<Button, bool> bound)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        // Later siblings draw on top, so they win.
        for (var i = o.ChildCount - 1; i >= 0; i--)
        {
            var found = FindShortcut(o.GetChild(i), bound);
            if (found != null)
            {
                return found;
            }
        }

        var b = o.Get<Button>();
        return b != null && b.CanBePressed && bound(b) ? b : null;
    }

    private static SceneObject? HitTestTree(SceneObject o, Vector2 p)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        for (var i = o.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitTestTree(o.GetChild(i), p);
            if (hit != null)
            {
                return hit;
            }
        }

        var rt = o.Get<RectTransform>();
        if (rt == null)
        {
            return null;
        }

        var g = o.Get<Graphic>();
        var targetable = (g != null && g.RaycastTarget && g.IsActiveAndEnabled) || o.Has<Button>();
        return targetable && rt.ComputeDrawnRect().Contains(p) ? o : null;
    }

    private static T? FindHandler<T>(SceneObject hit)
        where T : class
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var h = o.Get<T>();
            if (h != null)
            {
                return h;
            }
        }

        return null;
    }

    private Dropdown? FindOpenDropdown()
    {
        if (openDropdown != null && (!openDropdown.IsOpen || !openDropdown.IsActiveAndEnabled))
        {
            openDropdown.IsOpen = false;
            openDropdown = null;
        }

        return openDropdown;
    }

    private void HandleDropdownList(Dropdown d, Vector2 screen)
    {
        openDropdown = null;
        var canvas = d.Object.GetInParent<Canvas>();
        var p = canvas?.ScreenToCanvas(screen) ?? screen;
        for (var i = 0; i < d.Options.Count; i++)
        {
            if (d.OptionRect(i).Contains(p))
            {
                d.IsOpen = false;
                d.Value = i;
                return;
            }
        }

        d.IsOpen = false;
    }
}
