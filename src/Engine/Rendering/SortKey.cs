namespace Engine.Rendering;

/// <summary>
/// The draw order of one sortable unit packed into 128 bits, so sorting compares plain numbers:
/// layer rank, then order, then depth (farther, i.e. larger z, first), then registration order.
/// </summary>
internal static class SortKey
{
    public static UInt128 Make(int layerRank, int order, float depth, long registration)
    {
        var rank = (ulong)(uint)Math.Clamp(layerRank, 0, 0xFFFF);
        var ord = (ulong)((uint)order ^ 0x8000_0000u);
        var far = (ulong)~Ascending(depth);
        var hi = rank << 48 | ord << 16 | far >> 16;
        var lo = (far & 0xFFFF) << 48 | ((ulong)registration & 0xFFFF_FFFF_FFFF);
        return new UInt128(hi, lo);
    }

    /// <summary>Float bits reordered so that unsigned comparison follows the float order (NaN counts as 0).</summary>
    private static uint Ascending(float f)
    {
        if (float.IsNaN(f)) f = 0f;
        if (f == 0f) f = 0f; // -0 and +0 are one depth
        var bits = BitConverter.SingleToUInt32Bits(f);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }
}
