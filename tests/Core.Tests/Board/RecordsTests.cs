/*
 * Pins the data records that the game code and the arithmetic exchange, together with the small
 * rules that chess and packets carry themselves. The behaviour tests build one record and check
 * defaults, cloning, identity, type tests and a flag that clears on reading. The layout tests walk
 * the fields by reflection: one table fixes names, types and declaration order, the other fixes
 * field counts and default values. Adding, removing or moving a field therefore means updating
 * RecordLayouts, and RecordFieldCounts too when the number changes.
 */
using System.Reflection;

namespace Core.Tests.Board;

public class RecordsTests
{
    /// <summary>
    /// A score of 1 is the one default here that is not zero or false, which is why
    /// GameDropInfoChess has no entry in RecordFieldCounts.
    /// </summary>
    [Fact]
    public void NewChessScoresOneAndIsNotRemovable()
    {
        var chess = new GameDropInfoChess();

        Assert.Equal((0, 0, 0, 0, 1, false), (chess.type, chess.id, chess.color, chess.index, chess.score, chess.isCouldRemove));
    }

    [Fact]
    public void CloneCopiesEveryFieldIntoANewObject()
    {
        // Each value differs from the field's default, so a field that Clone skipped would show up
        // in the comparison.
        var chess = new GameDropInfoChess { type = 2, id = 3, color = 42, index = 17, score = 5, isCouldRemove = true };

        GameDropInfoChess copy = chess.Clone();

        Assert.NotSame(chess, copy);
        Assert.Equal((2, 3, 42, 17, 5, true), (copy.type, copy.id, copy.color, copy.index, copy.score, copy.isCouldRemove));
    }

    [Fact]
    public void ChessComparesByIdentity()
    {
        var a = new GameDropInfoChess { color = 3, index = 4 };
        // The clone stands before the original, so a comparison by value would find index 0
        // instead of 1.
        var board = new List<GameDropInfoChess> { a.Clone(), a };

        Assert.Equal(1, board.IndexOf(a));
        Assert.False(a.Equals(a.Clone()));
        Assert.False(a == a.Clone());
        Assert.Equal(2, new HashSet<GameDropInfoChess> { a, a.Clone() }.Count);
    }

    /// <summary>
    /// Index 0 reads the units digit of the colour and the other indexes tried here read the tens
    /// digit: 42 gives 2 and then 4, 123 gives 2 at index 1, and 5 has no tens digit and gives 0. A
    /// chess that is not type 2 with id 3 gives -1, whatever its colour.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 42, 0, 2)]
    [InlineData(2, 3, 42, 1, 4)]
    [InlineData(2, 3, 42, 7, 4)]
    [InlineData(2, 3, 5, 1, 0)]
    [InlineData(2, 3, 123, 1, 2)]
    [InlineData(1, 3, 42, 0, -1)]
    [InlineData(1, 1, 3, 1, -1)]
    [InlineData(2, 2, 42, 0, -1)]
    [InlineData(0, 0, 4, 0, -1)]
    public void SpecialParaIsAColourDigitOfATwoColourChessOnly(int type, int id, int color, int index, int expected)
    {
        var chess = new GameDropInfoChess { type = type, id = id, color = color };

        Assert.Equal(expected, chess.GetSpecialPara(index));
    }

    /// <summary>
    /// The last three cases reuse ids 5, 2 and 3 under another type, so a test that looked at the
    /// id alone would fail.
    /// </summary>
    [Theory]
    [InlineData(2, 5, true, false, false)]
    [InlineData(2, 2, false, true, false)]
    [InlineData(2, 3, false, false, true)]
    [InlineData(1, 5, false, false, false)]
    [InlineData(1, 2, false, false, false)]
    [InlineData(0, 3, false, false, false)]
    public void SpecialChessTestsNeedTypeTwoAndTheirId(int type, int id, bool magic, bool fourColor, bool twoColor)
    {
        var chess = new GameDropInfoChess { type = type, id = id };

        Assert.Equal((magic, fourColor, twoColor), (chess.CheckIsMagicChess(), chess.CheckIsFourColorChess(), chess.CheckIsTwoColorChess()));
    }

    /// <summary>
    /// Type and id must both match: the second case differs only in the id asked for, the third
    /// only in the type.
    /// </summary>
    [Theory]
    [InlineData(1, 2, ChessType.PowerUp, 2, true)]
    [InlineData(1, 2, ChessType.PowerUp, 1, false)]
    [InlineData(1, 2, ChessType.Special, 2, false)]
    public void CheckTypeMatchesTypeAndId(int type, int id, ChessType askedType, int askedId, bool expected)
    {
        Assert.Equal(expected, new GameDropInfoChess { type = type, id = id }.CheckType(askedType, askedId));
    }

    /// <summary>
    /// This also fixes the numbers behind CreateType, Init 0 to Prop 3, since the type field is a
    /// plain int. The id of 9 plays no part in the result.
    /// </summary>
    [Theory]
    [InlineData(0, CreateType.Init, true)]
    [InlineData(1, CreateType.Drop, true)]
    [InlineData(2, CreateType.Combine, true)]
    [InlineData(3, CreateType.Prop, true)]
    [InlineData(1, CreateType.Init, false)]
    public void CheckCreateTypeComparesTheTypeField(int type, CreateType createType, bool expected)
    {
        Assert.Equal(expected, new GameDropInfoChess { type = type, id = 9 }.CheckCreateType(createType));
    }

    /// <summary>
    /// Reading the property resets it, so code that needs the value twice must keep it in a local;
    /// even an extra read while debugging would use it up.
    /// </summary>
    [Fact]
    public void FirstTriggerIsTrueOnlyForTheFirstReadAfterItWasSet()
    {
        var packet = new GameDropInfoPacket();
        Assert.False(packet.AnalysisGetIsFirstTrigger);

        packet.SetAnalysisGetIsFirstTrigger(true);

        Assert.True(packet.AnalysisGetIsFirstTrigger);
        Assert.False(packet.AnalysisGetIsFirstTrigger);

        // A set to false before the first read cancels the pending true.
        packet.SetAnalysisGetIsFirstTrigger(true);
        packet.SetAnalysisGetIsFirstTrigger(false);
        Assert.False(packet.AnalysisGetIsFirstTrigger);
    }

    // What the game code sees of each record: every field in declaration order, with its type,
    // and "private" where the field is hidden. Plain int fields are written by name alone.
    public static TheoryData<Type, string[]> RecordLayouts => new()
    {
        {
            typeof(GameDropInfoPlayer),
            [
                "bool isMe", "trophy", "score", "curRound", "maxRound", "energyID", "bool isAI", "bool isFirstPlay",
                "actionMove", "maxActionMove", "scoreMulti", "energy", "maxEnergy", "totalAction",
                "GameDropInfoProp booster", "GameDropInfoProp perk1", "GameDropInfoProp perk2",
                "blackHoleCount", "blackHoleCreateNumber", "Base_N", "FallToModify_Q0", "FallToModify_W",
                "FallToModify_J", "FallToModify_Q", "FallToModify_H", "FallToModify_n", "FallToModify_s", "P1Energy",
                "FallToModify_H1", "FallToModify_H2", "FallToModify_H3", "FallToModify_K", "FallToModify_E",
                "bool Check_SoloSwitchRound8", "bool Check_SoloSwitchRound6", "bool Check_SoloSwitchRound3",
                "bool CheckFillMode_DAE", "EV", "UseBoosterTerrorBloomCount", "bool PurchaseBuff",
                "record_OverUpperCount", "record_OverLowerCount", "record_TotalOperationCount", "FillTotalCount",
                "RandomFillCount", "NotMuchAwayCount", "DirectAdditionalEliminationCount",
                "DirectMultipleEliminationCount", "IndirectAdditionalEliminationCount",
                "IndirectMultipleEliminationCount",
            ]
        },
        {
            typeof(GameDropInfoPacket),
            [
                "bool isBackUp", "removeOperationState", "List<int> needFillCountByColumn", "modeID", "bool isSoloGame",
                "curSoloRound", "List<int> scoreMulti", "List<int> specialParas", "chessBoardWidth", "chessBoardHeight",
                "soloUseQValue", "dropNValue", "VegasCoefficient", "List<GameDropInfoChess> chessBoardInfo",
                "GameDropInfoPlayer curPlayer", "GameDropInfoPlayer opPlayer", "bool isAIPlay", "AnalysisGetScores",
                "bool AnalysisIsGetExtraMove", "AnalysisGetActionCount", "private bool _AnalysisGetIsFirstTrigger",
                "bool AnalysisOneOpeationAddActionMove", "AnalysisOneOpeationGetEnergy", "AnalysisOneOpeationPreEnergy",
            ]
        },
        {
            typeof(GameAiInfoPacket),
            [
                "bool isDailyMode", "modeID", "TutorialID", "bool CheckIsHaveHardTutorial", "BlackHoleCount",
                "BlackHoleCreateNumber", "List<GameDropInfoChess> chessBoardInfo", "GameDropInfoPlayer curPlayer",
                "GameDropInfoPlayer opPlayer", "bool isUseNewAI", "AILevel", "GetScoreTend", "AddStepTend", "PropsOTend",
                "DefensePropsTend", "DefenseScoreTend", "MultipleElimination", "SingleElimination", "PropsOutside",
                "PropsDisposThresh", "FoolValue", "float RemainTime", "List<int> scoreMulti", "List<int> specialParas",
                "VegasCoefficient",
            ]
        },
        {
            typeof(GameRemoveInfoPacket),
            [
                "bool isBackUp", "bool isSoloGame", "soloRule", "curRound", "soloMaxActionMove3",
                "GameDropInfoPlayer curPlayer", "GameDropInfoPlayer opPlayer", "getScore", "getEnergy", "curEnergy",
                "bool isGetExtraMove", "AnalysisOneOpeationPreEnergy", "AnalysisGetActionCount", "List<int> scoreMulti",
                "List<GameDropInfoChess> chessBoardInfo",
            ]
        },
        {
            typeof(GameRoundInfoPacket),
            [
                "bool isSoloGame", "soloRule", "curRound", "GameDropInfoPlayer curPlayer", "GameDropInfoPlayer opPlayer",
                "modeID", "soloUseQValue", "dropNValue",
            ]
        },
        { typeof(GameInitInfoPacket), ["bool isSoloGame", "modeID", "chessBoardWidth", "chessBoardHeight", "colorCount"] },
        { typeof(GameDropInfoChess), ["type", "id", "color", "index", "score", "bool isCouldRemove"] },
        { typeof(GameDropInfoProp), ["propID", "bool isLengencyCard", "bool CheckCouldUse", "bool CheckCountEnough"] },
        { typeof(GameDropResultChess), ["type", "id", "color"] },
        {
            typeof(GameDropResultPacket),
            ["List<List<GameDropResultChess>> resultChessList", "GameDropInfoPlayer curPlayer", "GameDropInfoPlayer opPlayer"]
        },
        { typeof(GameRoundResultPacket), ["GameDropInfoPlayer curPlayer", "GameDropInfoPlayer opPlayer"] },
        { typeof(GameRemoveResultPacket), ["GameDropInfoPlayer curPlayer", "GameDropInfoPlayer opPlayer"] },
        { typeof(GameAiResultPacket), ["bool NeedSendEomojiOnAIThinking", "string strategy", "float waitTime", "AISpecialRunStep"] },
    };

    [Theory]
    [MemberData(nameof(RecordLayouts))]
    public void RecordsKeepTheirFieldsTypesAndOrder(Type recordType, string[] expected)
    {
        // The array comparison covers length and order as well as content, so swapping two fields
        // fails even when the set of names is unchanged.
        Assert.Equal(expected, Layout(recordType));
    }

    /// <summary>
    /// The counts include private fields, such as the hidden flag of GameDropInfoPacket, and must
    /// equal the lengths of the matching lists in RecordLayouts.
    /// </summary>
    public static TheoryData<Type, int> RecordFieldCounts => new()
    {
        { typeof(GameAiInfoPacket), 25 },
        { typeof(GameRemoveInfoPacket), 15 },
        { typeof(GameRoundInfoPacket), 8 },
        { typeof(GameInitInfoPacket), 5 },
        { typeof(GameDropInfoProp), 4 },
        { typeof(GameAiResultPacket), 4 },
        { typeof(GameDropInfoPlayer), 50 },
        { typeof(GameDropInfoPacket), 24 },
        { typeof(GameDropResultChess), 3 },
        { typeof(GameDropResultPacket), 3 },
        { typeof(GameRoundResultPacket), 2 },
        { typeof(GameRemoveResultPacket), 2 },
    };

    [Theory]
    [MemberData(nameof(RecordFieldCounts))]
    public void EveryOtherFieldOfANewRecordIsZeroFalseOrNull(Type recordType, int fieldCount)
    {
        // This needs a parameterless constructor on the record; whatever that constructor or a
        // field initialiser sets is what the check below sees.
        object record = Activator.CreateInstance(recordType)!;
        FieldInfo[] fields = recordType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

        // Assert.All passes on an empty collection, so the count also proves that reflection found
        // the fields.
        Assert.Equal(fieldCount, fields.Length);
        Assert.All(fields, f =>
        {
            object? value = f.GetValue(record);
            // Null is accepted first, which keeps Activator away from string, a type without a
            // parameterless constructor. Value types are compared with their boxed default. A list
            // created by the record would fail, because List compares by reference and the fresh
            // one is another object.
            Assert.True(value == null || value.Equals(Activator.CreateInstance(f.FieldType)), f.Name);
        });
    }

    /// <summary>
    /// Reflection promises no field order, so the metadata token, which follows declaration order,
    /// does the sorting. Each field becomes its non-null words joined by spaces: a hidden bool
    /// gives "private bool _AnalysisGetIsFirstTrigger", a public int just its name. A field that is
    /// not public counts as private here, internal ones included.
    /// </summary>
    private static string[] Layout(Type recordType) =>
        recordType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .OrderBy(f => f.MetadataToken)
            .Select(f => string.Join(' ', new[] { f.IsPublic ? null : "private", TypeName(f.FieldType), f.Name }.Where(w => w != null)))
            .ToArray();

    /// <summary>
    /// Null for int lets Layout leave the word out; inside a generic type the same null is turned
    /// back into "int", giving List&lt;int&gt;. The generic arm cuts the arity suffix from the name
    /// and recurses into the arguments, so nested lists come out as
    /// List&lt;List&lt;GameDropResultChess&gt;&gt;. Types without an arm of their own use their
    /// runtime name.
    /// </summary>
    private static string? TypeName(Type type) => type switch
    {
        _ when type == typeof(int) => null,
        _ when type == typeof(bool) => "bool",
        _ when type == typeof(float) => "float",
        _ when type == typeof(string) => "string",
        { IsGenericType: true } => $"{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(',', type.GetGenericArguments().Select(a => TypeName(a) ?? "int"))}>",
        _ => type.Name,
    };
}
