namespace Orbitfall.Game;

/// <summary>Pulses image colours between two colours on a cosine of game time, without clamping.</summary>
public class TransparentPeriod : Component
{
    public TransObject[] transObjects = [];

    [Serializable]
    public class TransObject
    {
        public Image? img;
        public Color first = Color.White;
        public Color second = Color.White;
        /// <summary>Seconds from <see cref="first"/> to the mirror image of it; the pattern repeats every two periods.</summary>
        public float period = 1f;
    }

    protected override void Update()
    {
        double now = Time.SinceLaunchPrecise;
        foreach (var o in transObjects)
        {
            if (o.img == null) continue;
            float w = (float)Math.Cos(Math.PI * now / o.period);
            o.img.Color = o.first * w + o.second * (1f - w);
        }
    }
}
