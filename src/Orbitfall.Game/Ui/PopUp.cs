namespace Orbitfall.Game;

/// <summary>
/// A panel that slides between where it was parked and <see cref="shownPosition"/>, following
/// <see cref="show"/>. A one-way panel (<see cref="returnToOrigin"/> false) leaves on the opposite
/// side once fully shown, then jumps back to its parking place for the next showing.
/// </summary>
public class PopUp : Component
{
    public bool show;
    public bool returnToOrigin;
    /// <summary>Slide progress per second.</summary>
    public float speed = 2.5f;
    public Vector3 shownPosition;
    public Vector3 hiddenPosition;
    public Vector3 firstPosition;
    public Vector3 SecondPosition;
    /// <summary>0 hidden, 1 shown; may overshoot by one step.</summary>
    public float t;

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        hiddenPosition = p;
        if (!returnToOrigin)
        {
            firstPosition = p;
            // Parked beyond one edge of the canvas, the panel exits beyond the opposite one.
            float x = p.X < -350f ? 650f : p.X > 350f ? -650f : p.X;
            float y = p.Y < -850f ? 1150f : p.Y > 850f ? -1150f : p.Y;
            SecondPosition = new Vector3(x, y, 0f);
        }
        if (show)
        {
            Transform.LocalPosition = shownPosition;
            t = 1f;
        }
        else
        {
            Transform.LocalPosition = hiddenPosition;
            t = 0f;
        }
    }

    protected override void Update()
    {
        float step = Time.DeltaTime * speed;
        if (returnToOrigin)
        {
            if (show && t < 1f) t += step;
            else if (!show && t > 0f) t -= step;
        }
        else
        {
            if (show)
            {
                if (t < 1f) t += step;
                else hiddenPosition = SecondPosition;
            }
            else if (t > 0f)
            {
                t -= step;
            }
            if (Vector3.Distance(Transform.LocalPosition, SecondPosition) < 1e-5f)
            {
                Transform.LocalPosition = firstPosition;
                hiddenPosition = firstPosition;
            }
        }
        Transform.LocalPosition = MathX.Lerp(hiddenPosition, shownPosition, t);
    }
}
