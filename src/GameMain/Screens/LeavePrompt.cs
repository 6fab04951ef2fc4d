using GameMain.View;
using QEngine;

namespace GameMain.Screens;

/// <summary>"Leave the match?" over the paused match: Leave goes back to the start screen, Resume plays on.</summary>
public static class LeavePrompt
{
    public static readonly RectF LeaveRect = new(150, 580, 200, 90);
    public static readonly RectF ResumeRect = new(370, 580, 200, 90);

    public static void Build(ScreenParts parts, Texts texts, Action leave, Action resume)
    {
        parts.Overlay("Leave", new RectF(110, 420, 500, 290), 100);
        parts.Text("LeaveQuestion", new RectF(110, 460, 500, 80), texts.LeaveQuestion, 44, Rgba.White, 102);
        parts.Button("Leave", LeaveRect, texts.Leave, leave, 102);
        parts.Button("Resume", ResumeRect, texts.Resume, resume, 102);
    }
}
