/*
 * Holds one player's running match state as plain fields with no checks of their own. Packets
 * carry references to this object, so a change made through a removal packet also shows in the
 * refill packet built from it and in the answer.
 */
#nullable disable

/// <summary>
/// One player's state inside every packet. The field order is part of the contract with the
/// game code: keep it.
/// </summary>
public class GameDropInfoPlayer
{
    public bool isMe;
    public int trophy;
    public int score;
    public int curRound;
    public int maxRound;
    public int energyID;
    public bool isAI;
    public bool isFirstPlay;
    public int actionMove;
    public int maxActionMove;
    public int scoreMulti;
    public int energy;
    public int maxEnergy;
    public int totalAction;
    /// <summary>
    /// May be null; the removal accounting then takes the energy maximum as 0.
    /// </summary>
    public GameDropInfoProp booster;
    public GameDropInfoProp perk1;
    public GameDropInfoProp perk2;
    public int blackHoleCount;
    public int blackHoleCreateNumber;
    public int Base_N;
    public int FallToModify_Q0;
    public int FallToModify_W;
    public int FallToModify_J;
    public int FallToModify_Q;
    /// <summary>
    /// What is left of the luck budget; the removal accounting clamps it to 0 through 100 after
    /// subtracting H3.
    /// </summary>
    public int FallToModify_H;
    public int FallToModify_n;
    /// <summary>
    /// Goes up by one for an extra move that a refill made.
    /// </summary>
    public int FallToModify_s;
    public int P1Energy;
    public int FallToModify_H1;
    public int FallToModify_H2;
    public int FallToModify_H3;
    public int FallToModify_K;
    public int FallToModify_E;
    public bool Check_SoloSwitchRound8;
    public bool Check_SoloSwitchRound6;
    public bool Check_SoloSwitchRound3;
    public bool CheckFillMode_DAE;
    public int EV;
    public int UseBoosterTerrorBloomCount;
    public bool PurchaseBuff;
    public int record_OverUpperCount;
    public int record_OverLowerCount;
    public int record_TotalOperationCount;
    public int FillTotalCount;
    public int RandomFillCount;
    public int NotMuchAwayCount;
    public int DirectAdditionalEliminationCount;
    public int DirectMultipleEliminationCount;
    public int IndirectAdditionalEliminationCount;
    public int IndirectMultipleEliminationCount;
}
