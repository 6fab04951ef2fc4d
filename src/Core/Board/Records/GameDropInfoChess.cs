#nullable disable
// Records exchanged with the game code are plain field bags: any reference field may be
// null (a null board entry is an empty cell), so they are nullable-oblivious by design.

/// <summary>
/// One board cell ("chess"). Compared by identity: two chess are the same chess only when
/// they are the same object, so this class must never override Equals.
/// </summary>
public class GameDropInfoChess
{
    public int type;
    public int id;
    public int color;
    public int index;
    public int score = 1;
    public bool isCouldRemove;

    public GameDropInfoChess Clone() => new GameDropInfoChess
    {
        type = type,
        id = id,
        color = color,
        index = index,
        score = score,
        isCouldRemove = isCouldRemove,
    };

    public bool CheckIsMagicChess() => type == 2 && id == 5;

    public bool CheckIsFourColorChess() => type == 2 && id == 2;

    public bool CheckIsTwoColorChess() => type == 2 && id == 3;

    /// <summary>A two-colour chess keeps its colours as the decimal digits ab of <see cref="color"/>.</summary>
    public int GetSpecialPara(int index)
    {
        if (!CheckIsTwoColorChess())
        {
            return -1;
        }
        return index == 0 ? color % 10 : color / 10 % 10;
    }

    public bool CheckType(ChessType _type, int _chessID) => type == (int)_type && id == _chessID;

    /// <summary>Compares with <see cref="type"/>: there is no separate creation field.</summary>
    public bool CheckCreateType(CreateType _type) => type == (int)_type;

    /// <summary>Column on the engine board; before the engine is set up (width 0) the index itself.</summary>
    public int GetCoordinateX()
    {
        int width = SearchEngine.Instance.chessBoardWidth;
        return width == 0 ? index : index % width;
    }

    /// <summary>Row on the engine board; before the engine is set up (height 0) row 0.</summary>
    public int GetCoordinateY()
    {
        int height = SearchEngine.Instance.chessBoardHeight;
        return height == 0 ? 0 : index / height;
    }
}
