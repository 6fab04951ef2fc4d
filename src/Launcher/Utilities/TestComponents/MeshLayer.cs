using QEngine;

namespace Launcher.TestComponents;

/// <summary>A vertex of a mesh or of text geometry: its place, colour and, for text, the glyph it belongs to.</summary>
public readonly record struct UIVertex(float X, float Y, Rgba Colour, char Glyph = '\0');

/// <summary>Mesh data of a scene object: vertices with their colours.</summary>
public sealed class Mesh
{
    public float[] vertices = Array.Empty<float>();
    public Rgba[] colors = Array.Empty<Rgba>();
}

/// <summary>Holds the mesh of a scene object.</summary>
public sealed class MeshFilter : Component
{
    public Mesh mesh = new();
}

/// <summary>Collects the vertices and triangles of a piece of geometry while it is built.</summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public int currentVertCount => _vertices.Count;

    public IReadOnlyList<UIVertex> Vertices => _vertices;

    /// <summary>Triangles as three vertex indices each.</summary>
    public IReadOnlyList<int> Indices => _indices;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVert(UIVertex v) => _vertices.Add(v);

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>The vertex stream as built: the vertices of every triangle in order, shared vertices repeated.</summary>
    public List<UIVertex> GetUIVertexStream()
    {
        var stream = new List<UIVertex>(_indices.Count);
        foreach (int i in _indices) stream.Add(_vertices[i]);
        return stream;
    }
}

/// <summary>
/// A line of text drawn from geometry it rebuilds when marked dirty: one quad (two triangles)
/// per character, laid out from the left of its rectangle. Subclasses may rework the geometry.
/// </summary>
public class MeshText : Component
{
    private readonly VertexHelper _geometry = new();
    private bool _dirty = true;

    public RectF Rect { get; set; }
    public string Text { get; set; } = string.Empty;
    public float FontSize { get; set; } = 28;
    public Rgba Colour { get; set; } = Rgba.White;

    public VertexHelper Geometry => _geometry;

    /// <summary>How often the geometry was built.</summary>
    public int Rebuilds { get; private set; }

    public void SetVerticesDirty() => _dirty = true;

    /// <summary>Builds the geometry now when it is marked dirty (the engine does it when the text is drawn).</summary>
    public void Rebuild()
    {
        if (!_dirty) return;
        _dirty = false;
        Rebuilds++;
        OnPopulateMesh(_geometry);
    }

    /// <summary>Per character, four corners and the triangles (top-left, top-right, bottom-right), (bottom-right, bottom-left, top-left).</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        RectF r = SceneObject.Scaled(Rect);
        float x = r.X;
        foreach (char c in Text)
        {
            float w = Engine.MeasureText(c.ToString(), FontSize);
            int first = vh.currentVertCount;
            vh.AddVert(new UIVertex(x, r.Y, Colour, c));
            vh.AddVert(new UIVertex(x + w, r.Y, Colour, c));
            vh.AddVert(new UIVertex(x + w, r.Y + r.Height, Colour, c));
            vh.AddVert(new UIVertex(x, r.Y + r.Height, Colour, c));
            vh.AddTriangle(first, first + 1, first + 2);
            vh.AddTriangle(first + 2, first + 3, first);
            x += w;
        }
    }

    /// <summary>Draws each glyph over the box its triangles cover.</summary>
    protected override void Draw(DrawList list)
    {
        Rebuild();
        var boxes = new Dictionary<char, (float X0, float Y0, float X1, float Y1)>();
        var order = new List<char>();
        foreach (int i in _geometry.Indices)
        {
            UIVertex v = _geometry.Vertices[i];
            if (!boxes.TryGetValue(v.Glyph, out var b))
            {
                order.Add(v.Glyph);
                b = (v.X, v.Y, v.X, v.Y);
            }
            boxes[v.Glyph] = (Math.Min(b.X0, v.X), Math.Min(b.Y0, v.Y), Math.Max(b.X1, v.X), Math.Max(b.Y1, v.Y));
        }
        foreach (char g in order)
        {
            var b = boxes[g];
            list.Text(new RectF(b.X0, b.Y0, b.X1 - b.X0, b.Y1 - b.Y0), g.ToString(), FontSize * SceneObject.WorldScale, _geometry.Vertices[0].Colour);
        }
    }
}
