#nullable disable

/// <summary>
/// Refill and scoring request. The field order is part of the contract with the game code.
/// <see cref="isBackUp"/> picks the back-up set and the back-up random stream.
/// </summary>
public class GameDropInfoPacket
{
    public bool isBackUp;
    public int removeOperationState;
    /// <summary>Per column, left to right, the number of new chess to fill.</summary>
    public List<int> needFillCountByColumn;
    public int modeID;
    public bool isSoloGame;
    public int curSoloRound;
    public List<int> scoreMulti;
    public List<int> specialParas;
    public int chessBoardWidth;
    public int chessBoardHeight;
    public int soloUseQValue;
    public int dropNValue;
    public int VegasCoefficient;
    /// <summary>The board in cell-index order, empty cells null.</summary>
    public List<GameDropInfoChess> chessBoardInfo;
    public GameDropInfoPlayer curPlayer;
    public GameDropInfoPlayer opPlayer;
    public bool isAIPlay;
    public int AnalysisGetScores;
    public bool AnalysisIsGetExtraMove;
    public int AnalysisGetActionCount;
    private bool _AnalysisGetIsFirstTrigger;
    public bool AnalysisOneOpeationAddActionMove;
    public int AnalysisOneOpeationGetEnergy;
    public int AnalysisOneOpeationPreEnergy;

    /// <summary>Reading clears the mark: only the first read after it was set gives true.</summary>
    public bool AnalysisGetIsFirstTrigger
    {
        get
        {
            bool first = _AnalysisGetIsFirstTrigger;
            _AnalysisGetIsFirstTrigger = false;
            return first;
        }
    }

    public void SetAnalysisGetIsFirstTrigger(bool isFirst) => _AnalysisGetIsFirstTrigger = isFirst;

    public void BackUpQBRandom() => GameCoreHelper.BackUpQBRANDOM(this);

    public void ResetQBRandom() => GameCoreHelper.ResetQBRANDOM(this);

    public int QBRandom(int min, int max) => GameCoreHelper.QBRandom(this, min, max);
}
