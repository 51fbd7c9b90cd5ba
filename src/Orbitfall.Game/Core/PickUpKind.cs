namespace Orbitfall.Game;

/// <summary>
/// On a pick-up kind's template, and so on every copy of it: the pick-up numbers it applies when the
/// vehicle takes it. The catalogue writes them once, before anything is copied: the number of its own
/// kind, and of any other kind whose template has the same name (every such kind counts).
/// </summary>
public class PickUpKind : Component
{
    public int[] numbers = [];
}
