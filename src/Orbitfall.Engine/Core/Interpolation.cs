namespace Orbitfall.Engine;

/// <summary>
/// Smooth drawing of what the fixed step moves. The fixed step runs at its own rate, so a frame drawn
/// between two steps would show the pose of the last one and motion would judder. Every transform
/// moved in a fixed step remembers its local pose from before that step; a drawing reads
/// <see cref="Transform.RenderPosition"/> and its siblings, which blend that pose with the current
/// one by the fraction of the step that has elapsed since (<see cref="Fraction"/>). Drawing thus
/// runs up to one step behind the simulation, and the simulation itself is never touched.
///
/// A transform is placed, not moved, and drawn at its new pose at once, when it is changed outside
/// a fixed step, re-parented, created or copied in the step, or given <see cref="Transform.Place"/>.
/// Off (the default, as headless) it costs one test per pose change.
/// </summary>
public sealed class Interpolation
{
    readonly World world;
    readonly List<Transform> moving = new(128);

    internal Interpolation(World world) => this.world = world;

    bool enabled;

    /// <summary>Whether drawings blend poses; a host that draws turns it on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value) Clear();
        }
    }

    /// <summary>Counts fixed steps; a transform placed in step N is not blended in step N.</summary>
    internal long Step { get; private set; }

    /// <summary>Bumped by <see cref="BeginDraw"/>: render poses are worked out once per drawing.</summary>
    internal int DrawStamp { get; private set; }

    /// <summary>The fraction of a fixed step elapsed since the last one, as of the last <see cref="BeginDraw"/>.</summary>
    public float Fraction { get; private set; } = 1f;

    /// <summary>Transforms blended in the coming drawing.</summary>
    public int MovingCount => moving.Count;

    /// <summary>Starts a drawing: render poses blend by how far the world is between its fixed steps.</summary>
    public void BeginDraw()
    {
        DrawStamp++;
        Fraction = Enabled ? Math.Clamp((float)(world.StepAccumulator / Time.FixedStep), 0f, 1f) : 1f;
    }

    /// <summary>Before a fixed step: each moving transform's current pose becomes the one it blends from.</summary>
    internal void BeginStep()
    {
        Step++;
        for (int i = moving.Count - 1; i >= 0; i--)
        {
            var t = moving[i];
            if (t.GameObject.destroyed || t.AtRest) Remove(i);
            else t.KeepPoseBefore();
        }
    }

    internal void Add(Transform t)
    {
        t.movingIndex = moving.Count;
        moving.Add(t);
    }

    void Remove(int i)
    {
        var t = moving[i];
        int last = moving.Count - 1;
        if (i != last)
        {
            moving[i] = moving[last];
            moving[i].movingIndex = i;
        }
        moving.RemoveAt(last);
        t.movingIndex = -1;
    }

    internal void Clear()
    {
        foreach (var t in moving) t.movingIndex = -1;
        moving.Clear();
    }
}
