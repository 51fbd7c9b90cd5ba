namespace Orbitfall.Engine.Tests.Physics;

/// <summary>Records the contact notifications its object receives, as "enter X", "stay X", "exit X", "hit X".</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<ContactPoint> FirstPoints = new();
    public Action<Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add("enter " + other.Name);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit " + collision.GameObject.Name);
        FirstPoints.Add(collision.GetContact(0));
    }

    public int Count(string e) => Events.Count(x => x == e);

    /// <summary>The events with runs of "stay" collapsed, e.g. "enter B, stay B, exit B".</summary>
    public string Summary()
    {
        var kept = new List<string>();
        foreach (var e in Events)
            if (kept.Count == 0 || kept[^1] != e || !e.StartsWith("stay")) kept.Add(e);
        return string.Join(", ", kept);
    }
}
