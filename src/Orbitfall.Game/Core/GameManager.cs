using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>The single game state of a run: mode, score, combo, lives, best score, invincibility.</summary>
[ExecutionOrder(ExecutionOrders.GameState)]
public class GameManager : Singleton<GameManager>
{
    public enum GameMode
    {
        Refuelling = 0,
        InSpace = 1,
    }

    public enum Device
    {
        Mobile = 0,
        Windows = 1,
    }

    public Device device = Device.Mobile;
    public GameMode gameMode = GameMode.Refuelling;
    public float highscore;
    public float score;
    public int comboPoints;
    /// <summary>x: origin, y: current multiplier of score growth.</summary>
    public Vector2 scoreIncreaseSpeed = new(3, 3);
    public bool invincible;
    public int lives;
    public int gainLife = 250;
    public bool spawnMeteors = true;
    public bool spawnPickUps = true;
    public bool spawnObstacles = true;
    public bool spawnStars = true;
    public Player? P;
    public PlayerMovement? PM;
    public bool pickUpAcquired;
    public float pickUpIncrease;
    public float comboIncrease;

    public void StartGame() { }
    public void EndGame() { }
    public void UpdateHighScore() { }
    public void ChangeGameMode() { }
    public void CheckGameModeSettings() { }
    public int CalculateLives() => 3;
    public void IncreaseScore(float increase) { }
    public void Invincibility() { }
    public void PickUpAcquired(int _pickUpNumber) { }
    public void SpawnEmoji(string type) { }
}
