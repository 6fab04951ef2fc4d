/*
 * Checks that the tiles, buttons and board marks can be told apart and read, from recorded draw
 * commands rather than pixels. The tile tests draw single tiles into a DrawList of their own and
 * compare what lies beyond the face and sheen. The button and mark tests run a GameRig instead:
 * they start the game with chosen settings, advance its frames until the wanted screen is up, and
 * then inspect its buttons or the last frame drawn. Contrast is measured as a ratio after
 * translucent colours are laid over what is behind them.
 */
using GameMain.Match;
using GameMain.Play;
using GameMain.Screens;
using GameMain.View;
using QEngine;
using QEngine.RaylibBackend;

namespace GameMain.Tests;

/// <summary>Tiles, buttons and marks read for every player: symbols beside the colours, enough contrast, marks big enough.</summary>
[Collection("Singletons")]
public sealed class ReadabilityTests
{
    /// <summary>How the canvas is scaled in the window the game opens on a 1280x720 screen (90% of its height).</summary>
    private static readonly float SmallScreenScale = CanvasFit.Of(1280, MathF.Floor(720 * 0.9f), Layout.CanvasWidth, Layout.CanvasHeight).Scale;

    private static Dictionary<string, string> Settings(params (string, string)[] pairs) => pairs.ToDictionary(p => p.Item1, p => p.Item2);

    /// <summary>What a tile draws beyond its face and sheen, with its place relative to the tile's centre and no colours.</summary>
    private static (List<DrawCommand> Symbol, string Shape) TileMarks(GameDropInfoChess chess)
    {
        // A fresh list for each tile makes the first two commands this tile's own, which the Skip
        // below relies on.
        var list = new DrawList();
        BoardView.DrawTile(list, chess, 3, 3, 1f, flash: false);
        (float cx, float cy) = Layout.CellCentre(3, 3);
        // The first two commands are the face and the sheen. If DrawTile came to draw another
        // number of them first, this count would have to follow, or a background shape would pass
        // for a symbol.
        List<DrawCommand> marks = list.Commands.Skip(2).ToList();
        // Places are taken from the tile's centre and rounded to whole units, so tiny float
        // differences do not make two equal symbols look different. Colour is left out on purpose:
        // two tiles that differ in colour alone give the same string, and the distinct count then
        // exposes them.
        string shape = string.Join(";", marks.Select(c => FormattableString.Invariant(
            $"{c.Kind} {MathF.Round(c.Rect.X - cx)} {MathF.Round(c.Rect.Y - cy)} {MathF.Round(c.Rect.Width)} {MathF.Round(c.Rect.Height)} {MathF.Round(c.X2 - cx)} {MathF.Round(c.Y2 - cy)} {MathF.Round(c.Size)}")));
        return (marks, shape);
    }

    [Fact]
    public void Each_of_the_six_tile_colours_carries_its_own_symbol_that_stands_out_from_the_tile()
    {
        Assert.Equal(6, Layout.TileColours.Length);
        // Six distinct entries in the table are not enough, since two could still be drawn alike;
        // the drawn shapes are therefore compared at the end as well.
        Assert.Equal(Layout.TileColours.Length, Layout.TileSymbols.Distinct().Count());

        var shapes = new List<string>();
        for (int colour = 0; colour < Layout.TileColours.Length; colour++)
        {
            (List<DrawCommand> symbol, string shape) = TileMarks(new GameDropInfoChess { type = 0, color = colour });
            Assert.NotEmpty(symbol);
            shapes.Add(shape);
            // Graphics need 3:1 against what is around them.
            Rgba tile = Layout.TileColours[colour];
            // The ink is blended onto the tile first, because contrast has to be measured with the
            // colour that ends up on the screen.
            Assert.True(Rgba.Contrast(BoardView.SymbolInk.Over(tile), tile) >= 3, "symbol on colour " + colour);
        }
        Assert.Equal(6, shapes.Distinct().Count());
    }

    [Theory]
    [InlineData(1, 0)] // firecracker
    [InlineData(1, 1)] // bomb
    [InlineData(1, 3)] // lightning
    [InlineData(2, 0)] // plus three
    public void A_power_up_keeps_the_middle_for_its_mark_and_shows_its_colours_symbol_small_in_a_corner(int type, int id)
    {
        for (int colour = 0; colour < Layout.TileColours.Length; colour++)
        {
            // The same colour is drawn twice, once as a power-up and once plain. The plain tile
            // tells how many commands its symbol takes, and that count splits the power-up's list
            // into symbol and mark.
            List<DrawCommand> marks = TileMarks(new GameDropInfoChess { type = type, id = id, color = colour }).Symbol;
            List<DrawCommand> plainSymbol = TileMarks(new GameDropInfoChess { type = 0, color = colour }).Symbol;
            // The symbol comes first, in the top-left quarter; the power-up's mark is drawn over the middle after it.
            (float cx, float cy) = Layout.CellCentre(3, 3);
            List<DrawCommand> corner = marks.Take(plainSymbol.Count).ToList();
            // X2 and Y2 are checked beside the rectangle's edges, so a command that carries a
            // second point cannot reach past the centre unnoticed.
            Assert.All(corner, c => Assert.True(c.Rect.X < cx && c.Rect.Y < cy && Math.Max(c.Rect.Right, c.X2) < cx && Math.Max(c.Rect.Bottom, c.Y2) < cy,
                FormattableString.Invariant($"colour {colour}: {c.Kind} at {c.Rect}")));
            // Anything left after the symbol's commands is the power-up's mark; equal counts would
            // mean that only the symbol was drawn.
            Assert.True(marks.Count > corner.Count, "the power-up's own mark");
        }
    }

    /// <summary>
    /// Checks each button that has a label both at rest and hovered, since the face colour may
    /// differ between the two. Buttons without text are passed over.
    /// </summary>
    private static void AssertLabelsReadable(IEnumerable<UIButton> buttons, string screen)
    {
        foreach (UIButton b in buttons.Where(b => b.Label.Length > 0))
            foreach (bool hover in new[] { false, true })
            {
                // The order matters: the face is laid over the window's background, then the text
                // over that result, so see-through faces and texts are measured as they appear.
                Rgba face = b.FaceColour(hover).Over(RaylibWindow.DefaultBackground);
                double contrast = Rgba.Contrast(b.TextColour.Over(face), face);
                Assert.True(contrast >= 4.5, FormattableString.Invariant($"{screen}: \"{b.Label}\" (hover {hover}) has {contrast:0.00}:1"));
            }
    }

    [Fact]
    public void Every_label_on_a_button_has_a_contrast_of_at_least_4_5_to_1_on_every_screen()
    {
        using var rig = new GameRig(Settings(("seed", "3")));
        rig.Frames(3);
        List<UIButton> start = rig.Engine.Scene.FindComponents<UIButton>();
        // Finding a known label first guards against an empty or half-built screen, on which the
        // loop over buttons would pass without checking anything.
        Assert.Contains(start, b => b.Label == "Level 2");
        AssertLabelsReadable(start, "start screen");

        rig.Controller.StartMatch(rig.Controller.Choices with { Booster = 20001 });
        // The match screen is built over several frames, so its buttons are waited for before they
        // are collected.
        rig.RunUntil(() => rig.Controller.Match is not null && rig.Engine.Scene.FindComponents<UIButton>().Count >= 3, 600, "the match screen");
        rig.Frames(3);
        List<UIButton> match = rig.Engine.Scene.FindComponents<UIButton>();
        AssertLabelsReadable(match, "match screen");
        // The booster button once its energy is full.
        UIButton booster = Assert.Single(match, b => b.SceneObject.Name == "BoosterButton");
        // The loop above sees the booster button only in its present state, so the colour for full
        // energy is compared here directly.
        Assert.True(Rgba.Contrast(booster.TextColour, MatchView.BoosterReadyColour) >= 4.5);

        var parts = new ScreenParts(rig.Engine.Scene.Create("EndTest"));
        // The end screen is built straight into the running scene, which saves playing a match to
        // its end. The match's buttons are still there, so Except takes them out and only the new
        // ones are checked.
        EndScreen.Build(parts, rig.Controller.Texts, rig.Controller.Match!, () => { }, () => { });
        rig.Frames(1);
        AssertLabelsReadable(rig.Engine.Scene.FindComponents<UIButton>().Except(match), "end screen");
    }

    [Theory]
    [InlineData("4", "x10")] // the target
    [InlineData("6", "x2")] // the Vegas squares
    [InlineData("12", "x3")] // the middle column
    [InlineData("12", "x2")] // the columns beside it
    public void Cell_and_column_marks_are_at_least_14_pixels_on_a_small_screen_and_outlined(string mode, string label)
    {
        using var rig = new GameRig(Settings(("mode", mode), ("level", "1"), ("start-delay", "1"), ("seed", "12")));
        // Some modes mark cells and others label columns, so either kind ends the wait.
        rig.RunUntil(() => rig.Controller.BoardView is { } b && (b.Marked.Count > 0 || b.ColumnLabels.Count > 0), 600, "the mode's marks");
        rig.Frames(2);

        // The outline is made of copies of the same text, so one search by label finds both;
        // colour then separates the white marks from their dark copies.
        List<DrawCommand> texts = rig.Backend.LastFrame.Where(c => c.Kind == DrawKind.Text && c.Text == label).ToList();
        List<DrawCommand> marks = texts.Where(c => c.Colour == Rgba.White).ToList();
        Assert.NotEmpty(marks);
        foreach (DrawCommand mark in marks)
        {
            // Size is in canvas units, so it is scaled as in a window 1280 wide and 648 high (90%
            // of 720) before it is held against 14 pixels.
            Assert.True(mark.Size * SmallScreenScale >= 14, FormattableString.Invariant($"{label} is {mark.Size * SmallScreenScale:0.0} px"));
            // Its outline: dark copies all round it.
            var around = texts.Where(c => c.Colour == BoardView.MarkOutline && c.Size == mark.Size
                && Math.Abs(c.Rect.X - mark.Rect.X) <= BoardView.MarkOutlineWidth && Math.Abs(c.Rect.Y - mark.Rect.Y) <= BoardView.MarkOutlineWidth)
                .Select(c => (MathF.Sign(c.Rect.X - mark.Rect.X), MathF.Sign(c.Rect.Y - mark.Rect.Y))).Distinct().Count();
            // Each dark copy is reduced to its direction from the mark, such as (-1, 0) for left.
            // Three signs each way make nine pairs, and without (0, 0), the mark's own place,
            // eight remain: four sides and four corners.
            Assert.Equal(8, around);
        }
    }
}
