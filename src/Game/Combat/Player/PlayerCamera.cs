using Tamrel.Framework;

/// <summary>The player's isometric camera; the picker finds the camera that carries it.</summary>
public class PlayerCamera : IsometricCamera
{
}
