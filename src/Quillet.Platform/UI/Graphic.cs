namespace Quillet.Platform.UI;

/// <summary>A node that draws something with a colour: the base of images and labels. Hit by taps by default.</summary>
public abstract class Graphic : UINode
{
    protected Graphic(string name) : base(name) => RaycastTarget = true;

    /// <summary>Fill, tint or text colour; its alpha is the graphic's own opacity.</summary>
    public Color Color { get => m_color; set { if (value != m_color) { m_color = value; InvalidateVisual(); } } }
    private Color m_color = Color.White;

    /// <summary>Sets only the opacity of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Draws in greyscale (the grey look).</summary>
    public bool Grey { get => m_grey; set { if (value != m_grey) { m_grey = value; InvalidateVisual(); } } }
    private bool m_grey;

    /// <summary>The tint a control's state (pressed, disabled) applies on top of <see cref="Color"/> when drawn.</summary>
    public Color StateTint { get => m_stateTint; set { if (value != m_stateTint) { m_stateTint = value; InvalidateVisual(); } } }
    private Color m_stateTint = Color.White;

    /// <summary>The colour actually drawn: <see cref="Color"/> times <see cref="StateTint"/>.</summary>
    public Color DrawColor => Color * StateTint;
}
