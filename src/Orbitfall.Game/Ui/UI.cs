using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>The one controller of the menus, the in-run display and the screen flow.</summary>
[ExecutionOrder(ExecutionOrders.Interface)]
public class UI : Singleton<UI>
{
    /// <summary>x: Timer, y: Current.</summary>
    public Vector2 pickUpTimer = new(2f, 0f);
    public Text? scoreText;
    public Text? livesText;
    public Text? highScoreText;
    public Text? vehicleUnlockText;
    public Text? shipUnlockText;
    public Toggle? useJoystick1;
    public Toggle? useJoystick2;
    public Toggle? disableMusic1;
    public Toggle? disableMusic2;
    public GameObject? shipGFX;
    public GameObject? extraLife;
    public GameObject? bonusLevel;
    public int playerLives;
    public int vehicleIndex;
    public int shipIndex;

    public void UpdateLivesText() { }
    public void PlayBonusLevelAnimation() { }
    public void LoseLife() { }
    public void GameOver() { }
    public void PauseMenu() { }
}
