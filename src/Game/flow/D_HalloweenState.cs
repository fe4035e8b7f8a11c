namespace Quarzel;

/// <summary>The halloween run: whether it is on and how many halloween levels are left in it.
/// Changed while playing but never stored; every launch starts from the authored values.</summary>
public sealed class D_HalloweenState
{
    public bool IsHalloween { get; set; }
    public int CountHalloween { get; set; }
}
