using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>Small builders for interface trees made in code: a box, a label, an icon, a counter pill.</summary>
public static class UiBuild
{
    /// <summary>A rounded box of one colour under <paramref name="parent"/>.</summary>
    public static Image Box(Transform parent, string name, Vector4 color, float radius = 0)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A text that fills its parent.</summary>
    public static Text Label(Transform parent, string name, string value, float size)
    {
        var text = new SceneObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Rect.Stretch();
        return text;
    }

    /// <summary>An icon that lets taps through to what is behind it.</summary>
    public static Image Icon(Transform parent, string name, UiIcon icon)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Icon = icon;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A dark pill of 330 x 88 with an icon on its left and a right-aligned bold value.</summary>
    public static Text Counter(Transform parent, string name, Vector4 pillColor, UiIcon icon, string value, out Image iconImage)
    {
        var pill = Box(parent, name, pillColor, 44);
        pill.Rect.Size = new Vector2(330, 88);
        iconImage = Icon(pill.Transform, "Icon", icon);
        iconImage.Rect.Place(new Vector2(0, 0.5f), new Vector2(-14, 0), new Vector2(112, 112));
        iconImage.Rect.Pivot = new Vector2(0, 0.5f);
        iconImage.ShadowOffset = new Vector2(0, 6);
        var text = Label(pill.Transform, "Value", value, 52);
        text.Bold = true;
        text.Alignment = TextAlignment.MiddleRight;
        text.Rect.Stretch(110, 0, 34, 0);
        text.AutoShrink = true;
        text.OutlineWidth = 3;
        return text;
    }
}
