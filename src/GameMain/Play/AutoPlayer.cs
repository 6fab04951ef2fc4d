using System.Collections;
using GameMain.Match;
using GameMain.View;
using QEngine;

namespace GameMain.Play;

/// <summary>
/// The person's hand in automated runs: drags a link cell by cell through the same drag input a
/// person uses, and clicks board cells. Its pointer replaces the mouse while it acts. It keeps
/// the game's pace (seconds, not frames), so it stands still while the match is paused.
/// </summary>
public sealed class AutoPlayer
{
    private const float StepTime = 1f / 30f;
    private (float X, float Y, bool Down) _pointer;

    public bool Active { get; private set; }

    public PointerState Pointer(InputState input) =>
        Active ? new PointerState(_pointer.X, _pointer.Y, _pointer.Down) : new PointerState(input.MouseX, input.MouseY, input.GetMouseButton(MouseButton.Left));

    public IEnumerator Drag(IReadOnlyList<int> path)
    {
        yield return new WaitForSeconds(0.2f);
        Active = true;
        foreach (int cell in path)
        {
            (float x, float y) = Layout.CellCentre(BoardGeometry.X(cell), BoardGeometry.Y(cell));
            _pointer = (x, y, true);
            yield return new WaitForSeconds(StepTime);
        }
        _pointer = (_pointer.X, _pointer.Y, false);
        yield return new WaitForSeconds(StepTime);
        Active = false;
    }
}
