using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Engine.UI;

/// <summary>
/// A clickable element: a click is a press and release over it. A keyboard shortcut clicks it too, and
/// holding the shortcut holds it down. Its image, if any, is tinted by its state.
/// </summary>
public sealed class Button : Behaviour
{
    private bool interactable = true;

    public UIEvent OnClick { get; } = new();

    public UIEvent OnPointerDown { get; } = new();

    public UIEvent OnPointerUp { get; } = new();

    public UIEvent OnPointerEnter { get; } = new();

    public UIEvent OnPointerExit { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public Key Shortcut { get; set; }

    /// <summary>A second key that presses it too: Escape pauses as P does.</summary>
    public Key AltShortcut { get; set; }

    /// <summary>The gamepad button that presses it.</summary>
    public PadButton PadShortcut { get; set; }

    /// <summary>Drawn as chosen: the gamepad's d-pad has moved onto it.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Whether this key is one of the button's shortcuts.</summary>
    public bool HasShortcut(Key key) => key != Key.None && (Shortcut == key || AltShortcut == key);

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(0.9f, 0.95f, 1f);

    public Color PressedTint { get; set; } = new(0.7f, 0.7f, 0.7f);

    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.8f);

    /// <summary>The tint hosts multiply into the button's image now.</summary>
    public Color CurrentTint => !interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered || IsFocused ? HoverTint : NormalTint;

    /// <summary>Whether a press would reach this button now.</summary>
    public bool CanBePressed => interactable && IsActiveAndEnabled;

    /// <summary>Clicks the button as a player would; nothing happens when it is hidden or not interactable.</summary>
    public bool Click()
    {
        if (!CanBePressed)
        {
            return false;
        }

        OnPointerDown.Invoke();
        OnPointerUp.Invoke();
        OnClick.Invoke();
        return true;
    }

    protected override void OnHidden()
    {
        if (IsPressed)
        {
            IsPressed = false;
            OnPointerUp.Invoke();
        }

        if (IsHovered)
        {
            IsHovered = false;
            OnPointerExit.Invoke();
        }
    }
}
