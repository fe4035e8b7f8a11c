using Quarzel.Engine;

namespace Quarzel;

/// <summary>Everything the hero can be dropped on: an enemy floor or a floor of his own tower.</summary>
public interface IFloor
{
    /// <summary>Where the hero lands; null when there is no place to land.</summary>
    Transform? CalculatePlayerSpawnPos();

    /// <summary>The hero has arrived.</summary>
    void OnBlockEnter();

    /// <summary>The hero's action on the floor is over and he has gone elsewhere.</summary>
    void OnBlockExit();

    void SetFlag(bool isFlag);
}
