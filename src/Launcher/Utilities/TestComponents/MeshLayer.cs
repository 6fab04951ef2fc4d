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

    /// <summary>
    /// Draws each glyph over the box its triangles cover. Triangles that share a vertex belong to
    /// one quad; quads are told apart this way, not by their character, so a repeated character
    /// draws once per place it stands.
    /// </summary>
    protected override void Draw(DrawList list)
    {
        Rebuild();
        IReadOnlyList<int> indices = _geometry.Indices;
        IReadOnlyList<UIVertex> vertices = _geometry.Vertices;
        int[] quad = new int[vertices.Count];
        for (int v = 0; v < quad.Length; v++) quad[v] = v;
        int Root(int v)
        {
            while (quad[v] != v) v = quad[v] = quad[quad[v]];
            return v;
        }
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            int a = Root(indices[t]);
            quad[Root(indices[t + 1])] = a;
            quad[Root(indices[t + 2])] = a;
        }
        var boxes = new Dictionary<int, (char Glyph, float X0, float Y0, float X1, float Y1)>();
        var order = new List<int>();
        foreach (int i in indices)
        {
            UIVertex v = vertices[i];
            int q = Root(i);
            if (!boxes.TryGetValue(q, out var b))
            {
                order.Add(q);
                b = (v.Glyph, v.X, v.Y, v.X, v.Y);
            }
            boxes[q] = (b.Glyph, Math.Min(b.X0, v.X), Math.Min(b.Y0, v.Y), Math.Max(b.X1, v.X), Math.Max(b.Y1, v.Y));
        }
        foreach (int q in order)
        {
            var b = boxes[q];
            list.Text(new RectF(b.X0, b.Y0, b.X1 - b.X0, b.Y1 - b.Y0), b.Glyph.ToString(), FontSize * SceneObject.WorldScale, vertices[0].Colour);
        }
    }
}
