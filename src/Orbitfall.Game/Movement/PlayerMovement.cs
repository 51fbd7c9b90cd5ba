using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>Turns input into motion: steering on the planet, the ship in space, the speed model and the camera poses.</summary>
public class PlayerMovement : Component
{
    public bool useAccelerometer;
    public float groundedCameraDistance = 35f;
    /// <summary>x: origin speed, y: current speed.</summary>
    public Vector2 speed = new(2.5f, 2.5f);
    public Vector2 speedLimit = new(12.5f, 12.5f);
    public Vector2 increaseSpeed = new(0.1f, 0.1f);
    public float keyboardRotationSpeed = 20f;
    public float joystickRotationSpeed = 15f;
    public float accelerometerRotationSpeed = 20f;
    public float surfacePosition;
    public Vector2 screenSpace = new(5f, 10f);
    public float spaceCameraDistance = -20f;
    public float spaceKeyboardMovementSpeed = 2f;
    public float spaceJoystickMovementSpeed = 2.5f;
    public float spaceAccMovementSpeed = 5f;
    public float spaceAccYMov = 4.5f;
    public float spaceBankSpeed = 5f;
    public bool _increaseSpeed = true;
    public bool showCar;
    public bool showShip;

    public void ResetSpeed() { }
    public void ReduceSpeed(float _decrease) { }
    public void AddSpeed(float _increase) { }
    public void ResetTransform() { }
    public void ChangePos() { }
}
