/// <summary>
/// The drop search engine, a process-wide singleton. Besides its own work it serves the board
/// size and colour count to the board records, the path finder and the AI; all are 0 until
/// <see cref="KXManager.Init"/> has set the engine up for a match.
/// </summary>
public partial class SearchEngine
{
    private static SearchEngine? _instance;

    public int chessBoardWidth;
    public int chessBoardHeight;
    public int chessBaordCount;
    public int colorCount;

    /// <summary>Created on first use, without a lock: first reached from the game's thread.</summary>
    public static SearchEngine Instance => _instance ??= new SearchEngine();

    public void Init(int gameMode, int _width, int _height, int _colorCount, bool _isWinResult)
    {
        chessBaordCount = _width * _height;
        colorCount = _colorCount;
        chessBoardWidth = _width;
        chessBoardHeight = _height;
    }
}
