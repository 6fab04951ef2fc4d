using System.Collections;
using GameMain.Match;
using GameMain.View;
using QEngine;

namespace GameMain.Play;

/// <summary>
/// The person's hand in automated runs: drags a link cell by cell through the same drag input a
/// person uses, and clicks board cells. Its pointer replaces the mouse while it acts.
/// </summary>
public sealed class AutoPlayer
{
    private (float X, float Y, bool Down) _pointer;

    public bool Active { get; private set; }

    public PointerState Pointer(InputState input) =>
        Active ? new PointerState(_pointer.X, _pointer.Y, _pointer.Down) : new PointerState(input.MouseX, input.MouseY, input.GetMouseButton(MouseButton.Left));

    public IEnumerator Drag(IReadOnlyList<int> path)
    {
        yield return new WaitForFrames(12);
        Active = true;
        foreach (int cell in path)
        {
            (float x, float y) = Layout.CellCentre(BoardGeometry.X(cell), BoardGeometry.Y(cell));
            _pointer = (x, y, true);
            yield return new WaitForFrames(2);
        }
        _pointer = (_pointer.X, _pointer.Y, false);
        yield return new WaitForFrames(2);
        Active = false;
    }
}
