using GameMain.View;
using QEngine;

namespace GameMain.Screens;

/// <summary>The scene objects of one screen, made under a parent and destroyed together.</summary>
public sealed class ScreenParts
{
    private readonly SceneObject _parent;
    private readonly List<SceneObject> _objects = new();

    public ScreenParts(SceneObject parent) => _parent = parent;

    public void Clear()
    {
        foreach (SceneObject o in _objects) o.DestroyImmediate();
        _objects.Clear();
    }

    public T Add<T>(string name, int sort = 0) where T : Component, new()
    {
        SceneObject o = Engine.Current.Scene.Create(name, _parent);
        o.SortOrder = sort;
        _objects.Add(o);
        return o.AddComponent<T>();
    }

    /// <summary>A dark shade over the whole window (its margins too) and a rounded panel on it, for a screen shown over the match.</summary>
    public void Overlay(string name, RectF panel, int sort)
    {
        UIImage shade = Add<UIImage>(name + "Shade", sort);
        shade.Rect = new RectF(-Layout.CanvasWidth, -Layout.CanvasHeight, 3 * Layout.CanvasWidth, 3 * Layout.CanvasHeight);
        shade.Colour = new Rgba(0, 0, 0, 150);
        UIImage back = Add<UIImage>(name + "Panel", sort + 1);
        back.Rect = panel;
        back.Colour = new Rgba(40, 44, 70);
        back.Shape = ImageShape.Rounded;
        back.Roundness = 0.1f;
    }

    public UIText Text(string name, RectF rect, string text, float size, Rgba colour, int sort = 0)
    {
        UIText t = Add<UIText>(name, sort);
        t.Rect = rect;
        t.Text = text;
        t.FontSize = size;
        t.Colour = colour;
        return t;
    }

    public UIButton Button(string name, RectF rect, string label, Action onClick, int sort = 0)
    {
        UIButton b = Add<UIButton>(name, sort);
        b.Rect = rect;
        b.Label = label;
        b.Clicked += onClick;
        return b;
    }
}
