using System.Reflection;

namespace Core.Tests.Board;

public class RecordsTests
{
    [Fact]
    public void NewChessScoresOneAndIsNotRemovable()
    {
        var chess = new GameDropInfoChess();

        Assert.Equal((0, 0, 0, 0, 1, false), (chess.type, chess.id, chess.color, chess.index, chess.score, chess.isCouldRemove));
    }

    [Fact]
    public void CloneCopiesEveryFieldIntoANewObject()
    {
        var chess = new GameDropInfoChess { type = 2, id = 3, color = 42, index = 17, score = 5, isCouldRemove = true };

        GameDropInfoChess copy = chess.Clone();

        Assert.NotSame(chess, copy);
        Assert.Equal((2, 3, 42, 17, 5, true), (copy.type, copy.id, copy.color, copy.index, copy.score, copy.isCouldRemove));
    }

    [Fact]
    public void ChessComparesByIdentity()
    {
        var a = new GameDropInfoChess { color = 3, index = 4 };
        var board = new List<GameDropInfoChess> { a.Clone(), a };

        Assert.Equal(1, board.IndexOf(a));
        Assert.False(a.Equals(a.Clone()));
    }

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

    [Theory]
    [InlineData(1, 2, ChessType.PowerUp, 2, true)]
    [InlineData(1, 2, ChessType.PowerUp, 1, false)]
    [InlineData(1, 2, ChessType.Special, 2, false)]
    public void CheckTypeMatchesTypeAndId(int type, int id, ChessType askedType, int askedId, bool expected)
    {
        Assert.Equal(expected, new GameDropInfoChess { type = type, id = id }.CheckType(askedType, askedId));
    }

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

    [Fact]
    public void FirstTriggerIsTrueOnlyForTheFirstReadAfterItWasSet()
    {
        var packet = new GameDropInfoPacket();
        Assert.False(packet.AnalysisGetIsFirstTrigger);

        packet.SetAnalysisGetIsFirstTrigger(true);

        Assert.True(packet.AnalysisGetIsFirstTrigger);
        Assert.False(packet.AnalysisGetIsFirstTrigger);

        packet.SetAnalysisGetIsFirstTrigger(true);
        packet.SetAnalysisGetIsFirstTrigger(false);
        Assert.False(packet.AnalysisGetIsFirstTrigger);
    }

    [Fact]
    public void PlayerKeepsItsFiftyFieldsInOrder()
    {
        string[] expected =
        [
            "isMe", "trophy", "score", "curRound", "maxRound", "energyID", "isAI", "isFirstPlay", "actionMove",
            "maxActionMove", "scoreMulti", "energy", "maxEnergy", "totalAction", "booster", "perk1", "perk2",
            "blackHoleCount", "blackHoleCreateNumber", "Base_N", "FallToModify_Q0", "FallToModify_W",
            "FallToModify_J", "FallToModify_Q", "FallToModify_H", "FallToModify_n", "FallToModify_s", "P1Energy",
            "FallToModify_H1", "FallToModify_H2", "FallToModify_H3", "FallToModify_K", "FallToModify_E",
            "Check_SoloSwitchRound8", "Check_SoloSwitchRound6", "Check_SoloSwitchRound3", "CheckFillMode_DAE", "EV",
            "UseBoosterTerrorBloomCount", "PurchaseBuff", "record_OverUpperCount", "record_OverLowerCount",
            "record_TotalOperationCount", "FillTotalCount", "RandomFillCount", "NotMuchAwayCount",
            "DirectAdditionalEliminationCount", "DirectMultipleEliminationCount",
            "IndirectAdditionalEliminationCount", "IndirectMultipleEliminationCount",
        ];

        Assert.Equal(expected, FieldNames<GameDropInfoPlayer>());
    }

    [Fact]
    public void DropPacketKeepsItsTwentyFourFieldsInOrder()
    {
        string[] expected =
        [
            "isBackUp", "removeOperationState", "needFillCountByColumn", "modeID", "isSoloGame", "curSoloRound",
            "scoreMulti", "specialParas", "chessBoardWidth", "chessBoardHeight", "soloUseQValue", "dropNValue",
            "VegasCoefficient", "chessBoardInfo", "curPlayer", "opPlayer", "isAIPlay", "AnalysisGetScores",
            "AnalysisIsGetExtraMove", "AnalysisGetActionCount", "_AnalysisGetIsFirstTrigger",
            "AnalysisOneOpeationAddActionMove", "AnalysisOneOpeationGetEnergy", "AnalysisOneOpeationPreEnergy",
        ];

        Assert.Equal(expected, FieldNames<GameDropInfoPacket>());
    }

    public static TheoryData<Type, int> RecordFieldCounts => new()
    {
        { typeof(GameAiInfoPacket), 25 },
        { typeof(GameRemoveInfoPacket), 15 },
        { typeof(GameRoundInfoPacket), 8 },
        { typeof(GameInitInfoPacket), 5 },
        { typeof(GameDropInfoProp), 4 },
        { typeof(GameAiResultPacket), 4 },
    };

    [Theory]
    [MemberData(nameof(RecordFieldCounts))]
    public void EveryOtherFieldOfANewRecordIsZeroFalseOrNull(Type recordType, int fieldCount)
    {
        object record = Activator.CreateInstance(recordType)!;
        FieldInfo[] fields = recordType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

        Assert.Equal(fieldCount, fields.Length);
        Assert.All(fields, f =>
        {
            object? value = f.GetValue(record);
            Assert.True(value == null || value.Equals(Activator.CreateInstance(f.FieldType)), f.Name);
        });
    }

    private static string[] FieldNames<T>() =>
        typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name)
            .ToArray();
}
