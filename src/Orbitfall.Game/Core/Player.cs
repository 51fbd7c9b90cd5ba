using System.Collections;
using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>The player's lives side: the immune period and the lose-life sequence.</summary>
public class Player : Component
{
    public bool immune;
    public bool obstacleHit;
    public bool immuneTimerActive;
    public float explosionTimer = 1f;
    /// <summary>x: length of an immune period, y: time left of the current one.</summary>
    public Vector2 immuneTimer = new(1.3f, 0f);

    public IEnumerator LoseLife()
    {
        yield break;
    }

    public void SetImmunity(bool value) { }
    public void SetBehavioursAndGameObjects(bool value) { }
}
