using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Engine.UI;

/// <summary>
/// A choice among text options. Its caption label is the text on its first child; choosing an option
/// opens a list below it, and picking one sets the value and tells the listeners.
/// </summary>
public sealed class Dropdown : Graphic
{
    private int value;

    public List<string> Options { get; } = [];

    public UIEvent<int> OnValueChanged { get; } = new();

    public bool IsOpen { get; set; }

    /// <summary>The open list's rows. The list has colours of its own: the caption's light text on a
    /// dark box would vanish on the list's light rows.</summary>
    public Color ListColor { get; set; } = Color.White;

    public Color ChosenListColor { get; set; } = new(0.82f, 0.88f, 0.95f);

    public Color ListTextColor { get; set; } = new(0.08f, 0.09f, 0.07f);

    /// <summary>The background of option i's row in the open list.</summary>
    public Color OptionColor(int i) => i == value ? ChosenListColor : ListColor;

    public int Value
    {
        get => value;
        set
        {
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            var changed = v != this.value;
            this.value = v;
            RefreshCaption();
            if (changed)
            {
                OnValueChanged.Invoke(v);
            }
        }
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(int v)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        RefreshCaption();
    }

    public Text? CaptionLabel => Object.ChildCount > 0 ? Object.GetChild(0).Get<Text>() : null;

    public void RefreshCaption()
    {
        var label = CaptionLabel;
        if (label != null && Options.Count > 0)
        {
            label.Content = Options[value];
        }
    }

    /// <summary>The rectangle of option i in the open list, in canvas units.</summary>
    public UIRect OptionRect(int i)
    {
        var r = Rect!.ComputeDrawnRect();
        return new UIRect(r.X, r.Bottom + (i * r.Height), r.Width, r.Height);
    }
}
