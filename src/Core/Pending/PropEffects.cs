#nullable disable

namespace ZVArithmetic.Arithmetic;

// Prop scores and the prop-count table of the board model that the computer opponent reads;
// not built yet. Each fails naming the operation.
public partial class Arithmetic
{
    public int OutsidePropsScore(int propId) => throw new NotImplementedException("OutsidePropsScore pending");

    public int PropGetPos(int _prop_K) => throw new NotImplementedException("PropGetPos pending");

    public int PropGetRandomCount(int _prop_K) => throw new NotImplementedException("PropGetRandomCount pending");
}
