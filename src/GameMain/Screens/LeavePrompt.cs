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
        UIImage shade = parts.Add<UIImage>("LeaveShade", 100);
        shade.Rect = new RectF(-Layout.CanvasWidth, -Layout.CanvasHeight, 3 * Layout.CanvasWidth, 3 * Layout.CanvasHeight); // over the window's margins too
        shade.Colour = new Rgba(0, 0, 0, 150);
        UIImage panel = parts.Add<UIImage>("LeavePanel", 101);
        panel.Rect = new RectF(110, 420, 500, 290);
        panel.Colour = new Rgba(40, 44, 70);
        panel.Shape = ImageShape.Rounded;
        panel.Roundness = 0.1f;
        parts.Text("LeaveQuestion", new RectF(110, 460, 500, 80), texts.LeaveQuestion, 44, Rgba.White, 102);
        parts.Button("Leave", LeaveRect, texts.Leave, leave, 102);
        parts.Button("Resume", ResumeRect, texts.Resume, resume, 102);
    }
}
