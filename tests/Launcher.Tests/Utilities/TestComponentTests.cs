/*
 * Runs small components in an engine one frame at a time and checks what they log, what they draw
 * and how they fail. A test opens an EngineScope, builds scene objects on its engine, calls
 * RunFrame, and then reads the scope's Lines or Errors or the backend's LastFrame. A component
 * that throws is expected to leave an error entry instead of breaking RunFrame, so the failure
 * tests assert on the logged text.
 */
using Launcher.TestComponents;
using Launcher.Tests.Support;
using QEngine;

namespace Launcher.Tests.Utilities;

[Collection("Engine")]
public sealed class TestComponentTests
{
    [Fact]
    public void PauseTest_logs_one_then_the_array_it_was_given()
    {
        using var scope = new EngineScope();
        SceneObject o = scope.Engine.Scene.Create("pause");
        o.AddComponent<PauseTest>();
        o.AddComponent<pzlTestCode>();
        o.AddComponent<FollowTest>();

        scope.Engine.RunFrame();
        scope.Engine.RunFrame();

        // The exact match covers both frames and the three components together, so one extra line
        // from any of them fails it. "System.Object[]" is what an array's default ToString gives:
        // the array itself is logged, not its elements.
        Assert.Equal(new[] { "1", "System.Object[]" }, scope.Lines);
    }

    [Fact]
    public void myText_draws_only_its_first_character_and_rebuilds_every_frame()
    {
        using var scope = new EngineScope();
        var backend = (HeadlessBackend)scope.Engine.Backend;
        myText text = scope.Engine.Scene.Create("text").AddComponent<myText>();
        text.Rect = new RectF(10, 20, 300, 40);
        text.Text = "Hello";

        scope.Engine.RunFrame();
        scope.Engine.RunFrame();
        scope.Engine.RunFrame();

        Assert.Equal(3, text.Rebuilds);
        // Four vertices and six indices make one quad of two triangles sharing the edge 1-3. Five
        // letters would need 20 vertices, and three rebuilds that appended instead of replacing
        // would leave 12.
        Assert.Equal(4, text.Geometry.Vertices.Count);
        Assert.Equal(new[] { 0, 1, 3, 1, 2, 3 }, text.Geometry.Indices);
        DrawCommand drawn = Assert.Single(backend.LastFrame);
        Assert.Equal("H", drawn.Text);
        Assert.Equal(10, drawn.Rect.X);
        Assert.Equal(40, drawn.Rect.Height);
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void The_base_text_draws_a_repeated_character_once_in_each_place()
    {
        using var scope = new EngineScope();
        var backend = (HeadlessBackend)scope.Engine.Backend;
        MeshText text = scope.Engine.Scene.Create("text").AddComponent<MeshText>();
        text.Rect = new RectF(10, 20, 300, 40);
        text.Text = "HeH";

        scope.Engine.RunFrame();

        DrawCommand[] drawn = backend.LastFrame.ToArray();
        Assert.Equal(new[] { "H", "e", "H" }, drawn.Select(d => d.Text));
        Assert.Equal(drawn[0].Rect.Width, drawn[2].Rect.Width);
        // The second H must start where the e ends; the comparison uses three decimals because the
        // positions are float sums.
        Assert.Equal(drawn[1].Rect.X + drawn[1].Rect.Width, drawn[2].Rect.X, 3);
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void myText_with_an_empty_text_fails_its_build_with_an_index_error_without_stopping_the_frame()
    {
        using var scope = new EngineScope();
        scope.Engine.Scene.Create("text").AddComponent<myText>();

        scope.Engine.RunFrame();

        // Text is never assigned here, so there is no first character to index.
        string error = Assert.Single(scope.Errors);
        Assert.Contains(nameof(ArgumentOutOfRangeException), error);
    }

    [Fact]
    public void myCubeTest_reads_its_mesh_colours_and_fails_without_a_mesh_holder()
    {
        using var scope = new EngineScope();
        SceneObject cube = scope.Engine.Scene.Create("cube");
        MeshFilter filter = cube.AddComponent<MeshFilter>();
        filter.mesh.colors = new[] { Rgba.White };
        cube.AddComponent<myCubeTest>().meshFilter = filter;
        scope.Engine.Scene.Create("bare").AddComponent<myCubeTest>();

        scope.Engine.RunFrame();

        // A single error for two objects shows that the one with a mesh started without trouble.
        string error = Assert.Single(scope.Errors);
        Assert.Contains("Start of myCubeTest on \"bare\" failed", error);
    }
}
