using System.Collections;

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

    Coroutine? loseLife;

    protected override void Start() => immuneTimer.Y = immuneTimer.X;

    protected override void Update()
    {
        if (StaticManager.paused) return;

        if (obstacleHit)
        {
            if (!immune) loseLife = StartCoroutine(LoseLife());
            // Several contacts before this frame cost one life.
            obstacleHit = false;
        }

        if (immuneTimerActive)
        {
            immuneTimer.Y -= Time.DeltaTime;
            if (immuneTimer.Y < 0f)
            {
                SetImmunity(false);
                if (!GameManager.instance.invincible) SoundCues.Play(SoundSynth.SafeEnd);
            }
        }
    }

    public IEnumerator LoseLife()
    {
        var game = GameManager.instance;
        if (game.gameMode == GameManager.GameMode.InSpace)
        {
            // No life is lost in space: what was earned there is.
            var space = SpaceMode.instance;
            game.comboPoints = space.oldComboPoints;
            game.score = space.score;
        }
        else
        {
            game.lives--;
            game.Tally.LostLife();
            game.comboPoints = 0;
        }
        Ui?.UpdateLivesText();

        var explosion = PrefabManager.instance.explosion;
        if (explosion != null) Instantiate(explosion, Transform.Position, Transform.Rotation);
        Feel.Crash();

        SetBehavioursAndGameObjects(false);
        yield return new WaitForSeconds(explosionTimer);

        if (game.gameMode == GameManager.GameMode.InSpace)
        {
            SpaceMode.instance.EndSpaceMode();
            Ui?.PlayBonusLevelAnimation();
        }
        SetBehavioursAndGameObjects(true);
        SetImmunity(true);

        if (game.lives != 0) Ui?.LoseLife();
        else Ui?.GameOver();
    }

    /// <summary>
    /// Drops a lose-life sequence still in its explosion wait, bringing the player back: the run it
    /// belonged to was left for the menu, and its lose-life or game-over screen would pop up over it.
    /// </summary>
    public void CancelLoseLife()
    {
        if (loseLife is { IsRunning: true })
        {
            StopCoroutine(loseLife);
            SetBehavioursAndGameObjects(true);
        }
        loseLife = null;
    }

    public void SetImmunity(bool value)
    {
        if (!GameManager.instance.invincible) immune = value;
        immuneTimerActive = value;
        if (value) immuneTimer.Y = immuneTimer.X;
    }

    public void SetBehavioursAndGameObjects(bool value)
    {
        var movement = GetComponent<PlayerMovement>();
        if (movement != null) movement.Enabled = value;
        GetComponent<PlayerRig>()?.ModelHolder?.GameObject.SetActive(value);
    }

    static UI? Ui => UI.HasInstance ? UI.instance : null;
}
