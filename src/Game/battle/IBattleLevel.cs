using System.Numerics;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The level scene controller as towers, floors and interactables reach it: the level's kind,
/// the hero, the towers in play, the templates they build from, and the one way to end the
/// level. The level scene controller implements it; it is found through
/// <see cref="LevelManager.Instance"/>.
/// </summary>
public interface IBattleLevel
{
    static IBattleLevel? Current => LevelManager.Instance as IBattleLevel;

    GameplayType GameplayType { get; }
    TowerType TowerType { get; }

    /// <summary>The level number shown to the player (reward buffs start at 4).</summary>
    int DisplayLevel { get; }

    IHero? PlayerController { get; }

    /// <summary>The enemy towers still standing, first = <see cref="CurrentTower"/>.</summary>
    IReadOnlyList<Tower> listTower { get; }
    Tower? CurrentTower { get; }
    Tower_Player? CurrentTowerPlayer { get; }

    /// <summary>The level's tower data, one entry per enemy tower in order.</summary>
    IReadOnlyList<D_Tower> listTowerData { get; }

    GameObjectTemplate? summitTemplate { get; }
    GameObjectTemplate? playerFloorTemplate { get; }
    IReadOnlyList<GameObjectTemplate> listBuffTemplates { get; }

    float verticalOffsetX { get; }
    float verticalOffsetY { get; }

    /// <summary>Where loose pieces go when they leave the tower they were part of.</summary>
    Transform? LevelRoot { get; }

    /// <summary>World points under the top bar's counters, where flying gems and coins go.</summary>
    Vector3 GemCounterWorldPoint { get; }
    Vector3 CoinCounterWorldPoint { get; }

    /// <summary>Pays currency through the player's account, tagged with where it came from.</summary>
    void AddGem(int amount, string where);
    void AddGold(int amount, string where);

    /// <summary>The single entry for deciding the level; the first result wins.</summary>
    void Endgame(LevelResult result);

    /// <summary>Vertical layout: an emptied floor becomes part of the hero's path.</summary>
    void ChangeToPlayerFloor(Floor floor);
}
