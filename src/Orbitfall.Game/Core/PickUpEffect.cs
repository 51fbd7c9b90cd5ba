namespace Orbitfall.Game;

/// <summary>What taking a pick-up kind does (<see cref="GameManager.PickUpAcquired"/>); its name is only how it is shown and dumped.</summary>
public enum PickUpEffect
{
    /// <summary>Points, with the combo on the planet; a kind worth nothing does nothing.</summary>
    Score,
    /// <summary>The blue orb: slower by the kind's <see cref="PrefabManager.PickUp.speedDecrease"/>.</summary>
    SlowDown,
    /// <summary>The red orb: faster by the kind's <see cref="PrefabManager.PickUp.speedIncrease"/>.</summary>
    SpeedUp,
    /// <summary>The purple rocket: the space bonus level.</summary>
    SpaceLevel,
}
