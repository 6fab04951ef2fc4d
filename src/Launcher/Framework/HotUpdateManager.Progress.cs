namespace QUORBEL.HotUpdate;

public sealed partial class HotUpdateManager
{
    /// <summary>Percent of a download: halves round away from zero; 0 while the total is unknown (0).</summary>
    public static int CalculateProgress(long curSize, long allSize)
    {
        if (allSize == 0) return 0;
        return (int)Math.Round((double)curSize / allSize * 100.0, MidpointRounding.AwayFromZero);
    }
}
