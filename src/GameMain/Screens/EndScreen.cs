/*
 * Builds the end-of-match screen once from the finished state, adding its objects to the caller's
 * ScreenParts, whose Clear removes them; the buttons only run the callbacks passed in.
 */
using GameMain.Match;
using GameMain.View;
using QEngine;

namespace GameMain.Screens;

/// <summary>The end of a match: the winner, the final score, play again or back to the start screen.</summary>
public static class EndScreen
{
    /// <summary>
    /// With its neighbour this fills x 110 to 610, leaving 30 units either side inside the panel
    /// (80 to 640).
    /// </summary>
    public static readonly RectF PlayAgainRect = new(110, 640, 240, 90);
    public static readonly RectF ChangeLevelRect = new(370, 640, 240, 90);

    public static void Build(ScreenParts parts, Texts texts, MatchState m, Action playAgain, Action back)
    {
        string verdict = Verdict(texts, m);
        // Overlay takes sorts 100 (shade) and 101 (panel), so the texts and buttons need 102 to
        // sit above both.
        parts.Overlay("End", new RectF(80, 380, 560, 380), 100);
        parts.Text("Winner", new RectF(80, 420, 560, 80), verdict, 56, new Rgba(255, 214, 90), 102);
        parts.Text("FinalScore", new RectF(80, 520, 560, 60), texts.FinalScore(m.Person.score, m.Computer.score), 32, Rgba.White, 102);
        parts.Button("PlayAgain", PlayAgainRect, texts.PlayAgain, playAgain, 102);
        parts.Button("ChangeLevel", ChangeLevelRect, texts.BackToStart, back, 102);
    }

    /// <summary>
    /// Any winner value other than the two sides reads as a draw.
    /// </summary>
    public static string Verdict(Texts texts, MatchState m) =>
        m.Winner switch { Side.Person => texts.YouWin, Side.Computer => texts.ComputerWins, _ => texts.Draw };
}
