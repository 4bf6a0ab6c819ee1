using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

/// <summary>Builders for the common widgets, styled from the art kit and palette, so screens stay short.</summary>
public static class Ui
{
    /// <summary>A screen canvas scaled from a reference resolution (portrait phone by default).</summary>
    public static Canvas Canvas(Scene scene, string name = "Canvas", Vector2? reference = null, int sortingOrder = 0)
    {
        var node = scene.Add(new Node(name));
        node.AddComponent<RectTransform>();
        var canvas = node.AddComponent<Canvas>();
        canvas.ReferenceResolution = reference ?? new Vector2(540, 960);
        canvas.SortingOrder = sortingOrder;
        canvas.FitScreen();
        return canvas;
    }

    /// <summary>An empty child with a rectangle.</summary>
    public static RectTransform Child(Node parent, string name)
    {
        var node = new Node(name, parent);
        return node.AddComponent<RectTransform>();
    }

    public static Image Image(Node parent, string name, string sprite, Color color, ImageType type = ImageType.Simple)
    {
        var rt = Child(parent, name);
        var image = rt.Node.AddComponent<Image>();
        image.SpriteName = sprite;
        image.Color = color;
        image.Type = type;
        return image;
    }

    /// <summary>A rounded panel with a soft shadow behind it.</summary>
    public static Image Panel(Node parent, string name, Color color, bool shadow = true)
    {
        var image = Image(parent, name, "Panel", color, ImageType.Sliced);
        if (shadow) image.ShadowColor = Palette.Shadow;
        return image;
    }

    public static Label Label(Node parent, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var rt = Child(parent, "Label");
        var label = rt.Node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    /// <summary>A raised rounded button with a centred label.</summary>
    public static Button Button(Node parent, string name, string text, Color color, Action onClick = null, float fontSize = 26)
    {
        var image = Image(parent, name, "Button", color, ImageType.Sliced);
        var button = image.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null) button.OnClick.AddListener(onClick);
        var label = Label(image.Node, text, fontSize, Color.White, TextAlignment.Center, bold: true);
        label.Node.Rect().Stretch(8, 8, 8, 4);
        return button;
    }

    /// <summary>A panel in a named style of the <see cref="Theme"/> ("Card", "Deep", "Backdrop"...).</summary>
    public static Image Panel(Node parent, string name, string style)
    {
        var look = Theme.Panel(style);
        var image = Image(parent, name, look.Sprite, look.Color, look.Type);
        if (look.Shadow) image.ShadowColor = Palette.Shadow;
        return image;
    }

    /// <summary>A label in a named text style ("Title", "Body", "Caption"...).</summary>
    public static Label Label(Node parent, string text, string style)
    {
        var look = Theme.Text(style);
        return Label(parent, text, look.Size, look.Color, look.Alignment, look.Bold);
    }

    /// <summary>A button in a named button style ("Primary", "Secondary", "Danger"...).</summary>
    public static Button Button(Node parent, string name, string text, string style, Action onClick = null)
    {
        var look = Theme.Button(style);
        var button = Button(parent, name, text, look.Color, onClick, look.Text.Size);
        button.GetComponent<Image>().SpriteName = look.Sprite;
        var label = button.GetComponentInChildren<Label>(true);
        label.Color = look.Text.Color;
        label.Bold = look.Text.Bold;
        return button;
    }

    /// <summary>
    /// A masked horizontal strip: returns the scroll view and the content that items go into, laid out from the
    /// left (from the right with <paramref name="reverse"/>), the content as wide as its items.
    /// </summary>
    public static (ScrollRect scroll, RectTransform content) HorizontalScrollList(Node parent, string name, float spacing = 8, Padding? padding = null, bool reverse = false)
    {
        var view = Child(parent, name);
        view.Node.AddComponent<Image>().Color = Color.Clear; // takes the drags between items
        view.Node.AddComponent<RectMask>();
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = Child(view.Node, "Content");
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.Node.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = padding ?? Padding.All(0);
        layout.ReverseArrangement = reverse;
        content.Node.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = view;
        return (scroll, content);
    }

    /// <summary>A masked vertical list: returns the scroll view and the content that rows go into.</summary>
    public static (ScrollRect scroll, RectTransform content) ScrollList(Node parent, string name, float spacing = 8, Padding? padding = null)
    {
        var view = Child(parent, name);
        var hit = view.Node.AddComponent<Image>();
        hit.Color = Color.Clear; // takes the drags between rows
        view.Node.AddComponent<RectMask>();
        var scroll = view.Node.AddComponent<ScrollRect>();
        var content = Child(view.Node, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.Node.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = padding ?? Padding.All(0);
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = view;
        return (scroll, content);
    }
}
