using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// A text element: font size in canvas units, colour, alignment inside its rect, wrapping at spaces, line
/// breaks and (with <see cref="RichText"/> on) size and colour tags, and an optional shadow or outline
/// (<see cref="Effect"/>) so it reads over a busy scene. The laid-out runs are cached until the text, size, rect
/// or measurer change.
/// </summary>
public sealed class Text : Graphic
{
    [ContentField] private string text = "";
    [ContentField] private int fontSize = 40;
    [ContentField] private TextAnchor alignment = TextAnchor.UpperLeft;
    [ContentField] private bool wrap = true;
    [ContentField] private float lineSpacing = 1f;
    [ContentField] private bool richText = true;
    [ContentField] private TextEffect effect = TextEffect.None;
    [ContentField] private Color effectColor = new(0, 0, 0, 0.75f);
    [ContentField] private float effectDistance = 3f;

    private readonly List<TextSpan> spans = [];
    private readonly TextLayout layout = new();
    private string? laidText;
    private int laidSize;
    private TextAnchor laidAlignment;
    private bool laidWrap;
    private float laidSpacing;
    private bool laidRich;
    private System.Numerics.Vector2 laidBox;
    private ITextMeasurer? laidMeasurer;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => text;
        set => text = value ?? "";
    }

    public int FontSize
    {
        get => fontSize;
        set => fontSize = value;
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>Breaks lines at spaces to fit the rect's width; off, lines run past the rect.</summary>
    public bool Wrap
    {
        get => wrap;
        set => wrap = value;
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = value;
    }

    public bool RichText
    {
        get => richText;
        set => richText = value;
    }

    /// <summary>Shadow or outline drawn under the letters.</summary>
    public TextEffect Effect
    {
        get => effect;
        set => effect = value;
    }

    /// <summary>Colour of the shadow or outline; its alpha is multiplied by the text's own.</summary>
    public Color EffectColor
    {
        get => effectColor;
        set => effectColor = value;
    }

    /// <summary>How far the shadow or outline reaches from the letters, in canvas units.</summary>
    public float EffectDistance
    {
        get => effectDistance;
        set => effectDistance = value;
    }

    /// <summary>The runs for the current rect and measurer, laid out again only when something changed.</summary>
    public TextLayout Layout
    {
        get
        {
            Relayout(RectTransform.Size, UISystem.MeasurerOf(World));
            return layout;
        }
    }

    /// <summary>Size the text needs unwrapped-to-rect (widest line, total height) in canvas units.</summary>
    public System.Numerics.Vector2 PreferredSize => Layout.Size;

    internal TextLayout LayoutFor(System.Numerics.Vector2 box, ITextMeasurer measurer)
    {
        Relayout(box, measurer);
        return layout;
    }

    private void Relayout(System.Numerics.Vector2 box, ITextMeasurer measurer)
    {
        if (ReferenceEquals(laidText, text) && laidSize == fontSize && laidAlignment == alignment && laidWrap == wrap &&
            laidSpacing == lineSpacing && laidRich == richText && laidBox == box && ReferenceEquals(laidMeasurer, measurer))
            return;
        if (richText)
        {
            UI.RichText.Parse(text, fontSize, spans);
        }
        else
        {
            spans.Clear();
            spans.Add(new TextSpan(text, fontSize, default, false));
        }
        layout.Build(spans, box, alignment, wrap, lineSpacing, measurer);
        laidText = text;
        laidSize = fontSize;
        laidAlignment = alignment;
        laidWrap = wrap;
        laidSpacing = lineSpacing;
        laidRich = richText;
        laidBox = box;
        laidMeasurer = measurer;
    }
}
