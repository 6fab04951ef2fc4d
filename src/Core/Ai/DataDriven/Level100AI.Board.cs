using System.Globalization;
using System.Text;

public partial class Level100AI
{
    /// <summary>
    /// The AI board: the request's records, top row first, so that entry i is the cell
    /// (i mod 7, 6 - i div 7). In the rainbow modes the records' scores are refreshed first.
    /// </summary>
    internal List<GameDropInfoChess?> GetMap()
    {
        List<GameDropInfoChess> board = gameLogic.chessBoardInfo;
        int mode = gameLogic.modeID;
        if (MapUtil.IsRainbow(mode))
        {
            foreach (GameDropInfoChess chess in board)
            {
                if (chess != null)
                {
                    chess.score = AIUtil.GetColorScore(chess.color, mode);
                }
            }
        }

        var map = new List<GameDropInfoChess?>(CellCount);
        for (int entry = 0; entry < CellCount; entry++)
        {
            int i = GameIndex(entry);
            map.Add(i < board.Count ? board[i] : null);
        }

        return map;
    }

    /// <summary>Fills <paramref name="list"/> with the chess code of each AI-board entry (-1 for an empty one).</summary>
    internal static void MapToIntList(List<GameDropInfoChess?> map, int[] list)
    {
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = i < map.Count ? Code(map[i]) : -1;
        }
    }

    /// <summary>The code board of an AI board, new.</summary>
    internal static int[] MapToIntList(List<GameDropInfoChess?> map)
    {
        var list = new int[map.Count];
        MapToIntList(map, list);
        return list;
    }

    /// <summary>The chess code that the path search decodes: multi-colour chess keep their colour digits.</summary>
    internal static int Code(GameDropInfoChess? chess)
    {
        if (chess == null)
        {
            return -1;
        }

        if (chess.type == 2 && chess.id == 2)
        {
            return 222345;
        }

        if (chess.type == 2 && chess.id == 3)
        {
            return (chess.type * 1000) + (chess.id * 100) + (10 * (chess.color % 10)) + (chess.color / 10 % 10);
        }

        return (chess.type * 100) + (chess.id * 10) + (chess.color % 10);
    }

    /// <summary>AI-board entries as a position list in game coordinates ("x_y" joined by "|").</summary>
    internal static string GetPosString(List<int>? paths)
    {
        if (paths == null || paths.Count == 0)
        {
            return string.Empty;
        }

        var b = new StringBuilder(paths.Count * 4);
        for (int n = 0; n < paths.Count; n++)
        {
            int i = paths[n];
            if (n > 0)
            {
                b.Append('|');
            }

            b.Append((i % MapWidth).ToString(CultureInfo.InvariantCulture)).Append('_')
                .Append((MapHeight - 1 - (i / MapWidth)).ToString(CultureInfo.InvariantCulture));
        }

        return b.ToString();
    }

    /// <summary>
    /// The request's special parameters for this move as AI-board entries: in the brick and Vegas
    /// modes each cell index v becomes (v mod 7) + 7 x (6 - v div 7). Always a new list: the
    /// request's own list is the game's and stays as it is, so every move converts afresh.
    /// </summary>
    internal List<int> ConvertIndex()
    {
        List<int>? paras = gameLogic.specialParas;
        var list = paras == null ? new List<int>() : new List<int>(paras);
        int mode = gameLogic.modeID;
        if (MapUtil.IsEntertainmentBrick(mode) || MapUtil.IsVegas(mode))
        {
            for (int n = 0; n < list.Count; n++)
            {
                list[n] = GameIndex(list[n]);
            }
        }

        return list;
    }

    // The game's cell index of an AI-board entry, and the AI-board entry of a game cell index:
    // the row flip is its own inverse.
    private static int GameIndex(int entry) => (entry % MapWidth) + ((MapHeight - 1 - (entry / MapWidth)) * MapWidth);
}
