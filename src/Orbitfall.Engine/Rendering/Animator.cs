namespace Orbitfall.Engine;

/// <summary>A short animation started by a trigger: it runs <see cref="Apply"/> with progress 0..1 over its duration.</summary>
[Serializable]
public sealed class AnimationClip
{
    public string Trigger = "";
    public float Duration = 0.3f;
    public Action<GameObject, float>? Apply;
}

/// <summary>Plays named clips when their triggers fire.</summary>
public sealed class Animator : Component
{
    public List<AnimationClip> Clips = new();

    [NonSerialized] AnimationClip? playing;
    [NonSerialized] float elapsed;

    public string? Playing => playing?.Trigger;

    public void SetTrigger(string trigger)
    {
        foreach (var clip in Clips)
        {
            if (clip.Trigger != trigger) continue;
            playing = clip;
            elapsed = 0;
            clip.Apply?.Invoke(GameObject, 0);
            return;
        }
    }

    protected internal override void Update()
    {
        if (playing == null) return;
        elapsed += Time.DeltaTime;
        float t = playing.Duration > 0 ? MathX.Clamp01(elapsed / playing.Duration) : 1f;
        playing.Apply?.Invoke(GameObject, t);
        if (t >= 1f) playing = null;
    }
}
