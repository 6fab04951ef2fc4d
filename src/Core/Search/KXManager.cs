#nullable disable

/// <summary>The game code's door to the search engine; every operation forwards to <see cref="SearchEngine.Instance"/>.</summary>
public static partial class KXManager
{
    /// <summary>The game code's stored answer, used while the AI restarts.</summary>
    public delegate KXPacket LoadResponseDelegate();

    /// <summary>Set and cleared by the game code only: while set, prop and link answers come from the stored answer.</summary>
    public static bool isAIRestart;

    public static LoadResponseDelegate loadResponseCallBack;

    /// <summary>Sets the engine up for a match on the 7 by 7 board with 6 colours; must run before any engine or path-finding call.</summary>
    public static void Init(int gameMode, LoadResponseDelegate loadCB, bool isWinResult)
    {
        // A new match cancels the calculation of the old one.
        SearchEngine.Instance.StopThreadCalculation();
        SearchEngine.Instance.Init(gameMode, 7, 7, 6, isWinResult);
        loadResponseCallBack = loadCB;
    }

    public static KXPacket LoadResponse() => loadResponseCallBack?.Invoke();

    public static string CreateChessBoard() => SearchEngine.Instance.CreateChessBoard();

    public static void StartCalculate(KXInputPacket input)
    {
        var engine = SearchEngine.Instance;
        engine.CalculateingDataReset();
        engine.checkInputPacket(input);
        engine.StartCalculate(input);
    }

    public static void StartCalculateAfterAIReconnect(KXInputPacket input, List<int> map, List<int> timeLimitIndexs) =>
        SearchEngine.Instance.StartCalculateAfterAIReconnect(input, map, timeLimitIndexs);

    public static void OnTimeLimitHandle(KXTimePacket input)
    {
        if (input == null)
        {
            return;
        }

        SearchEngine.Instance.checkInputPacket(input.inputPacket);
        SearchEngine.Instance.OnTimeLimitHandle(input);
    }

    public static bool CheckTimeLimitResponse() => SearchEngine.Instance.CheckTimeLimitResponse;

    public static void SetTimeLimitResponseCallBack(Action cb) => SearchEngine.Instance.SetTimeLimitResponseCallBack(cb);

    public static KXPacket GetTimeLimitResponse() => SearchEngine.Instance.KXTimeLimitPacket;

    public static bool CheckPropResponse() => isAIRestart || SearchEngine.Instance.CheckPropResponse;

    public static void SetPropResponseCallBack(Action cb) => SearchEngine.Instance.SetPropResponseCallBack(cb);

    public static KXPacket GetPropResponse() => isAIRestart ? LoadResponse() : SearchEngine.Instance.GetKXPacket();

    public static bool CheckActionResponse() => SearchEngine.Instance.GetCalculateResult;

    public static void SetActoinResponseCallBack(Action cb) => SearchEngine.Instance.SetActoinResponseCallBack(cb);

    /// <summary>The answer for a played link; then the calculation starts again for the mover's next action.</summary>
    public static KXPacket GetActionResponse(List<int> linkPosIndexs, KXInputPacket input)
    {
        if (isAIRestart)
        {
            return LoadResponse();
        }

        var engine = SearchEngine.Instance;
        engine.checkInputPacket(input);
        var response = engine.GetActionResponse(linkPosIndexs, input);
        if (response.resultNode == null)
        {
            return response;
        }

        var last = engine.GetNextNotAutoNode(response.resultNode);
        input.extraData = last?.DropedExtraData is { Count: > 0 } ? new List<int>(last.DropedExtraData) : null;
        response.resultNode = engine.GetHeadNode(response.resultNode);
        engine.StartCalculate2(input);
        return response;
    }

    public static void DebugNodeInfo(KXPacket ret, List<int> linkPosIndexs)
    {
    }
}
