using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>The controller of the space bonus level, on the player object.</summary>
public class SpaceMode : Singleton<SpaceMode>
{
    public float spaceShipSpeed = 3.5f;
    public int starsDistance = 30;
    public float starScale = 0.15f;
    public float obstacleOffset = 1.2f;
    public int obstacleDistance = 60;
    public Vector2 obstacleJSScale = new(0.3f, 0.6f);
    public Vector2 obstacleACScale = new(0.2f, 0.3f);
    public float warpJSGateDistance = 700f;
    public float warpACGateDistance = 500f;
    public bool changed;
    public int oldComboPoints;
    public float score;
    public float oldSpeed;

    public void InitialiseSpaceMode() { }
    public void EndSpaceMode() { }
    public void SpawnObstacles() { }
    public void SpawnStars() { }
    public void ClearObstacles() { }
    public void ClearStars() { }
}
