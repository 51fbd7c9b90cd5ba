namespace Orbitfall.Game;

/// <summary>Asks the planet, every physics step, to pull this body or hold it on the surface.</summary>
public class GravityPull : Component
{
    PlanetGravity? planetGravity;
    Rigidbody? rb;

    public bool placeOnSurface;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        planetGravity = PlanetGravity.instance;
    }

    protected override void FixedUpdate()
    {
        if (planetGravity == null || rb == null) return;
        if (placeOnSurface) planetGravity.PlaceOnSurface(rb);
        else planetGravity.Attract(rb);
    }
}
