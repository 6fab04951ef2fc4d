using QEngine;

namespace Launcher.TestComponents;

/// <summary>Tries nothing: it does nothing when it starts or in any frame.</summary>
public sealed class pzlTestCode : Component
{
}

/// <summary>Reads the vertex colours of its mesh when it starts, and drops them.</summary>
public sealed class myCubeTest : Component
{
    public MeshFilter? meshFilter;

    protected override void Start()
    {
        Rgba[] colours = meshFilter!.mesh.colors;
        _ = colours;
    }
}

/// <summary>A text that draws only its first character, its geometry rebuilt every frame.</summary>
public sealed class myText : MeshText
{
    protected override void Update() => SetVerticesDirty();

    /// <summary>
    /// Keeps the four corners of the first character's quad (stream positions 0, 1, 2 and 4);
    /// an empty text has no such vertices and fails with an index error.
    /// </summary>
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        base.OnPopulateMesh(vh);
        List<UIVertex> stream = vh.GetUIVertexStream();
        UIVertex v0 = stream[0], v1 = stream[1], v2 = stream[2], v4 = stream[4];
        vh.Clear();
        vh.AddVert(v0);
        vh.AddVert(v1);
        vh.AddVert(v2);
        vh.AddVert(v4);
        vh.AddTriangle(0, 1, 3);
        vh.AddTriangle(1, 2, 3);
    }
}

/// <summary>Writes its arguments to the engine's log when it starts; looks at the A key each frame.</summary>
public sealed class PauseTest : Component
{
    public SceneObject? cube;

    protected override void Start() => a1(2, 3);

    public void a1(params object[] paras) => a2(1, paras);

    public void a2(params object[] paras)
    {
        foreach (object p in paras) Engine.Log.Info(Convert.ToString(p, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty);
    }

    protected override void Update() => _ = Engine.Input.GetKeyDown(Key.A);
}

/// <summary>Has no behaviour.</summary>
public sealed class FollowTest : Component
{
}
